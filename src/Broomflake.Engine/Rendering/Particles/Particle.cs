namespace Broomflake.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object (positions are local to it).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (positions are world positions).</summary>
    World,
}

/// <summary>One live particle, as the host draws it.</summary>
public struct Particle
{
    /// <summary>In the system's simulation space.</summary>
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;

    /// <summary>The size and colour now, after the over-lifetime modules.</summary>
    public float size;
    public Color color;

    /// <summary>The texture-sheet frame to show, or -1 when the sheet is off (the system's sprite is shown).</summary>
    public int frame;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float age01 => startLifetime <= 0 ? 1 : 1 - remainingLifetime / startLifetime;
}

/// <summary>A number of particles emitted at once, at a time into each cycle.</summary>
public readonly struct Burst
{
    public Burst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }

    public float time { get; }
    public int count { get; }
}
