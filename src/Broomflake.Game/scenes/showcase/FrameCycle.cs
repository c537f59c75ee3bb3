namespace Broomflake.Game;

/// <summary>Shows a row of frames one after another, then rests hidden before the next round.</summary>
internal sealed class FrameCycle : MonoBehaviour
{
    public Sprite[] frames = [];
    public float framesPerSecond = 16;
    public float rest = 1.2f;

    private SpriteRenderer? _renderer;

    protected override void Start() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer is null || frames.Length == 0)
            return;
        float round = frames.Length / framesPerSecond + rest;
        float t = Mathf.Repeat(Time.time, round);
        int frame = (int)(t * framesPerSecond);
        _renderer.enabled = frame < frames.Length;
        if (frame < frames.Length)
            _renderer.sprite = frames[frame];
    }
}
