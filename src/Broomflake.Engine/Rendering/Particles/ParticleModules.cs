namespace Broomflake.Engine;

/// <summary>How long a cycle lasts and what each particle starts with.</summary>
public sealed class MainModule
{
    private int _maxParticles = 100;

    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public MinMaxCurve startLifetime { get; set; } = 5f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;

    /// <summary>Scales the physics gravity for particles (0 = none).</summary>
    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>The pool's fixed capacity; emission beyond it is dropped.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }
}

/// <summary>Particles per second while playing, and bursts at times into each cycle.</summary>
public sealed class EmissionModule
{
    private Burst[] _bursts = [];

    public bool enabled { get; set; } = true;
    public MinMaxCurve rateOverTime { get; set; } = 10f;
    public int burstCount => _bursts.Length;

    public void SetBursts(Burst[] bursts) => _bursts = [.. bursts.OrderBy(b => b.time)];
    public Burst GetBurst(int index) => _bursts[index];
}

/// <summary>Where particles start and which way they fly: out from a circle in the x-y plane.</summary>
public sealed class ShapeModule
{
    public bool enabled { get; set; } = true;
    public float radius { get; set; }

    /// <summary>The spread of directions in degrees, starting from the object's right (360 = all round).</summary>
    public float arc { get; set; } = 360f;
}

/// <summary>Multiplies each particle's start colour from startColor at birth to endColor at death.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
}

/// <summary>Multiplies each particle's start size from startMultiplier at birth to endMultiplier at death.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public float startMultiplier { get; set; } = 1f;
    public float endMultiplier { get; set; }
}

/// <summary>When enabled, each particle runs through the frames (sprites) over its life, cycleCount times.</summary>
public sealed class TextureSheetAnimationModule
{
    private readonly List<Sprite> _sprites = new();

    public bool enabled { get; set; }
    public int cycleCount { get; set; } = 1;
    public int spriteCount => _sprites.Count;

    public void AddSprite(Sprite sprite) => _sprites.Add(sprite);
    public Sprite GetSprite(int index) => _sprites[index];
    public void RemoveSprite(int index) => _sprites.RemoveAt(index);

    internal int FrameAt(float age01)
    {
        if (!enabled || _sprites.Count == 0)
            return -1;
        int frame = (int)(Mathf.Clamp01(age01) * _sprites.Count * Math.Max(1, cycleCount));
        return frame % _sprites.Count;
    }
}
