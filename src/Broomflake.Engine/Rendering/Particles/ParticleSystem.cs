namespace Broomflake.Engine;

/// <summary>
/// A particle effect: a fixed pool of particles that fly out, fall, fade, shrink and run through a
/// texture sheet. Play starts a cycle (bursts at time 0 come out at once); a looping system keeps
/// cycling, a one-shot stops once its cycle is over and its last particle has died. Random numbers
/// come from the system's own generator, never from the game's shared one.
/// </summary>
public sealed class ParticleSystem : EffectComponent
{
    private Particle[] _pool = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _awoken;
    private float _time;
    private float _rateDebt;
    private int _nextBurst;
    private EffectRandom _random;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();
    public TextureSheetAnimationModule textureSheetAnimation { get; } = new();

    /// <summary>What a particle looks like while the texture sheet is off.</summary>
    public Sprite? sprite { get; set; }
    public int sortingOrder { get; set; }

    /// <summary>
    /// True from Play until Stop, or until a one-shot's cycle is over and its particles are gone.
    /// Play while still emitting changes nothing; after the cycle (or Stop) it starts a new one.
    /// </summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, for the host to draw.</summary>
    public ReadOnlySpan<Particle> particles => _pool.AsSpan(0, _count);

    public bool IsAlive() => _playing || _count > 0;

    public void Play()
    {
        Wake();
        _awoken = true;
        if (_emitting)
            return;
        _playing = true;
        _emitting = true;
        _time = 0;
        _rateDebt = 0;
        _nextBurst = 0;
        EmitDueBursts(0);
    }

    /// <summary>Stops emitting; the particles out already live out their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count > 0)
            Wake();
        int made = 0;
        while (made < count && Spawn())
            made++;
    }

    internal override bool Idle => _awoken && !_playing && !_emitting && _count == 0;

    internal override void Advance(float deltaTime)
    {
        if (!_awoken)
        {
            _awoken = true;
            if (main.playOnAwake)
                Play();
        }
        if (_emitting)
            EmitOverTime(deltaTime);
        Age(deltaTime);
        if (_playing && !_emitting && _count == 0)
            _playing = false;
    }

    private void EmitOverTime(float deltaTime)
    {
        float end = _time + deltaTime;
        float duration = Math.Max(main.duration, 1e-3f);
        if (emission.enabled)
        {
            _rateDebt += emission.rateOverTime.Draw(ref _random) * deltaTime;
            for (; _rateDebt >= 1; _rateDebt--)
                Spawn();
        }
        while (end >= duration)
        {
            EmitDueBursts(duration);
            if (!main.loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            end -= duration;
            _nextBurst = 0;
            EmitDueBursts(0);
        }
        _time = end;
        EmitDueBursts(end);
    }

    private void EmitDueBursts(float upTo)
    {
        if (!emission.enabled)
            return;
        for (; _nextBurst < emission.burstCount && emission.GetBurst(_nextBurst).time <= upTo; _nextBurst++)
            Emit(emission.GetBurst(_nextBurst).count);
    }

    private bool Spawn()
    {
        if (_count >= main.maxParticles)
            return false;
        if (_pool.Length < main.maxParticles)
            Array.Resize(ref _pool, main.maxParticles);
        float angle = shape.enabled ? _random.Next() * shape.arc * Mathf.Deg2Rad : 0;
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        Vector3 at = shape.enabled ? dir * (shape.radius * _random.Next()) : Vector3.zero;
        float speed = main.startSpeed.Draw(ref _random);
        Vector3 velocity = dir * speed;
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            at = transform.TransformPoint(at);
            velocity = transform.TransformDirection(velocity);
        }
        float life = main.startLifetime.Draw(ref _random);
        float size = main.startSize.Draw(ref _random);
        _pool[_count++] = new Particle
        {
            position = at,
            velocity = velocity,
            startLifetime = life,
            remainingLifetime = life,
            startSize = size,
            startColor = main.startColor,
            size = size * (sizeOverLifetime.enabled ? sizeOverLifetime.startMultiplier : 1),
            color = colorOverLifetime.enabled ? Multiply(main.startColor, colorOverLifetime.startColor) : main.startColor,
            frame = textureSheetAnimation.FrameAt(0),
        };
        return true;
    }

    private void Age(float deltaTime)
    {
        if (_count == 0)
            return;
        Vector2 g = Physics2D.gravity * main.gravityModifier;
        var fall = new Vector3(g.x, g.y, 0) * deltaTime;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Particle p = ref _pool[i];
            p.remainingLifetime -= deltaTime;
            if (p.remainingLifetime <= 0)
            {
                // Order does not matter to drawing, so the last particle fills the gap.
                _pool[i] = _pool[--_count];
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * deltaTime;
            float age = p.age01;
            p.size = sizeOverLifetime.enabled
                ? p.startSize * Mathf.Lerp(sizeOverLifetime.startMultiplier, sizeOverLifetime.endMultiplier, age)
                : p.startSize;
            p.color = colorOverLifetime.enabled
                ? Multiply(p.startColor, Color.Lerp(colorOverLifetime.startColor, colorOverLifetime.endColor, age))
                : p.startColor;
            p.frame = textureSheetAnimation.FrameAt(age);
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    internal override void OnAttached()
    {
        base.OnAttached();
        _random = EffectRandom.FromEngine();
        gameObject.World.Register(this);
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        gameObject.World.Unregister(this);
    }
}
