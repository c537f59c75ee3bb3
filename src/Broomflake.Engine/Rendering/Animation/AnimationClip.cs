namespace Broomflake.Engine;

/// <summary>What a clip does at its end: stop, start over, run back and forth, or hold the last pose.</summary>
public enum WrapMode
{
    Once,
    Loop,
    PingPong,
    ClampForever,
}

/// <summary>
/// Keyframes of an object's local scale, its rotation about z (degrees) and its sprite. Scale and
/// rotation are blended linearly between keys; a sprite key holds until the next. A clip with no
/// key of a kind leaves that property alone.
/// </summary>
public sealed class AnimationClip : Object
{
    private readonly List<(float time, Vector3 value)> _scale = new();
    private readonly List<(float time, float value)> _rotation = new();
    private readonly List<(float time, Sprite value)> _sprites = new();

    public AnimationClip(string name) => this.name = name;

    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds up to the last key.</summary>
    public float length { get; private set; }

    public AnimationClip AddScaleKey(float time, Vector3 scale) => Add(_scale, time, scale);
    public AnimationClip AddRotationKey(float time, float degreesZ) => Add(_rotation, time, degreesZ);
    public AnimationClip AddSpriteKey(float time, Sprite sprite) => Add(_sprites, time, sprite);

    /// <summary>True once a clip that does not repeat has run its length.</summary>
    public bool IsOver(float time) => wrapMode == WrapMode.Once && time >= length;

    /// <summary>Puts the object in the clip's pose at the time (seconds since the clip began).</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        float t = Wrap(time);
        Transform tr = go.transform;
        if (_scale.Count > 0)
            tr.localScale = Blend(_scale, t, static (a, b, k) => Vector3.Lerp(a, b, k));
        if (_rotation.Count > 0)
        {
            Vector3 e = tr.localEulerAngles;
            tr.localEulerAngles = new Vector3(e.x, e.y, Blend(_rotation, t, static (a, b, k) => Mathf.Lerp(a, b, k)));
        }
        if (_sprites.Count > 0)
        {
            Sprite s = Blend(_sprites, t, static (a, b, k) => a);
            if (go.GetComponent<SpriteRenderer>() is SpriteRenderer sr)
                sr.sprite = s;
            else if (go.GetComponent<Image>() is Image image)
                image.sprite = s;
        }
    }

    private float Wrap(float time)
    {
        if (length <= 0)
            return 0;
        return wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, length),
            WrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Mathf.Clamp(time, 0, length),
        };
    }

    private AnimationClip Add<T>(List<(float time, T value)> keys, float time, T value)
    {
        int at = keys.Count;
        while (at > 0 && keys[at - 1].time > time)
            at--;
        keys.Insert(at, (time, value));
        length = MathF.Max(length, time);
        return this;
    }

    private static T Blend<T>(List<(float time, T value)> keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].time)
            return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t < keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return lerp(v0, v1, (t - t0) / (t1 - t0));
            }
        }
        return keys[^1].value;
    }
}
