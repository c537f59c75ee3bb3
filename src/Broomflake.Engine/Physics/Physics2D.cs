/*
 * Forwards static calls to the PhysicsWorld of whichever host is current at the moment of the
 * call, so gravity and ignored layer pairs are set per host.
 */
namespace Broomflake.Engine;

/// <summary>The game's way to the 2D physics of the running host.</summary>
public static class Physics2D
{
    private static PhysicsWorld World => EngineRuntime.Current.Physics;

    public static Vector2 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The default mask of -1 has all 32 bits set, so no layer is filtered out.
    /// </summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = -1) =>
        World.OverlapCircleAll(point, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = -1) =>
        World.OverlapCircleNonAlloc(point, radius, results, layerMask);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.Layers.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Touches(layer1, layer2);
}
