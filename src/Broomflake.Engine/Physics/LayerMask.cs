/*
 * Maps layer names to numbers and bit masks, and keeps the matrix of layer pairs that ignore each
 * other. The static lookups go through EngineRuntime.Current to the LayerTable of that host's
 * physics world, so names are resolved per host. PhysicsWorld asks Touches before it compares the
 * shapes of a pair.
 */
namespace Broomflake.Engine;

/// <summary>Named physics layers (0 to 31) and masks of them.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static int NameToLayer(string name) => EngineRuntime.Current.Physics.Layers.NameToLayer(name);
    public static string LayerToName(int layer) => EngineRuntime.Current.Physics.Layers.LayerToName(layer);

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            // An unknown name comes back as -1 and adds no bit; "Water" and "UI", layers 4 and 5,
            // give 16 | 32 = 48.
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }
}

/// <summary>The layer names and the matrix of which layers touch, per host.</summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const int BallLayer = 9;

    private readonly string[] _names = new string[Count];
    private readonly bool[,] _ignore = new bool[Count, Count];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        _names[BallLayer] = "Ball";
    }

    public void SetName(int layer, string name) => _names[layer] = name;

    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] ?? "" : "";

    /// <summary>
    /// Writes both halves of the matrix, so Touches answers the same whichever way round the pair
    /// is asked.
    /// </summary>
    public void SetIgnore(int a, int b, bool ignore)
    {
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
    }

    public bool Touches(int a, int b) => !_ignore[a, b];
}
