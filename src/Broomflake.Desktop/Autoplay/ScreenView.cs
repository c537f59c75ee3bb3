using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// What a player sees in one frame, read from what the engine hands the host to draw: the balls
/// (pictures "ball_COLOUR"), the witch (picture "witch_..."), the colour buttons (pictures
/// "button_COLOUR") and the part of the world the camera shows. Nothing here reads game state.
/// </summary>
internal sealed class ScreenView
{
    private const string BallPrefix = "ball_";
    private const string WitchPrefix = "witch_";
    private const string ButtonPrefix = "button_";

    /// <summary>Frames between looks at the buttons, which stay where they are.</summary>
    private const int ButtonLookFrames = 30;

    private readonly List<Graphic> _graphics = new(64);

    // What each picture shows, worked out once per picture: a ball's colour word, the witch, or nothing.
    private readonly Dictionary<Sprite, string?> _ballColours = new(ReferenceEqualityComparer.Instance);
    private int _framesToButtonLook;

    public List<SeenBall> Balls { get; } = new(512);

    /// <summary>Where each colour button shows, in screen pixels, by colour word.</summary>
    public Dictionary<string, Vector2> Buttons { get; } = new(StringComparer.Ordinal);

    public bool HasWitch { get; private set; }
    public Vector2 Witch { get; private set; }
    public Vector2 WitchHalfSize { get; private set; }
    public Camera? Camera { get; private set; }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect Visible { get; private set; }

    public void Read(EngineRuntime engine)
    {
        engine.Bind();
        Camera = Camera.main;
        Balls.Clear();
        HasWitch = false;
        if (Camera is null)
            return;
        float halfH = Camera.orthographicSize, halfW = halfH * Camera.aspect;
        Vector3 c = Camera.transform.position;
        Visible = new Rect(c.x - halfW, c.y - halfH, 2 * halfW, 2 * halfH);

        IReadOnlyList<SpriteRenderer> pictures = engine.World.All<SpriteRenderer>();
        for (int i = 0; i < pictures.Count; i++)
        {
            SpriteRenderer r = pictures[i];
            if (r.sprite is not Sprite sprite || !r.isActiveAndEnabled)
                continue;
            Vector3 p = r.transform.position;
            if (!Visible.Contains(new Vector2(p.x, p.y)))
                continue;
            Vector3 scale = r.transform.lossyScale;
            if (BallColour(sprite) is string colour)
            {
                Balls.Add(new SeenBall(r, new Vector2(p.x, p.y), colour, sprite.size.x * MathF.Abs(scale.x) / 2));
            }
            else if (sprite.name.StartsWith(WitchPrefix, StringComparison.Ordinal))
            {
                HasWitch = true;
                Witch = new Vector2(p.x, p.y);
                WitchHalfSize = new Vector2(sprite.size.x * MathF.Abs(scale.x) / 2, sprite.size.y * MathF.Abs(scale.y) / 2);
            }
        }
        if (Buttons.Count == 0 || --_framesToButtonLook <= 0)
            ReadButtons(engine);
    }

    private string? BallColour(Sprite sprite)
    {
        if (!_ballColours.TryGetValue(sprite, out string? colour))
        {
            colour = sprite.name.StartsWith(BallPrefix, StringComparison.Ordinal) ? sprite.name[BallPrefix.Length..] : null;
            _ballColours[sprite] = colour;
        }
        return colour;
    }

    private void ReadButtons(EngineRuntime engine)
    {
        _framesToButtonLook = ButtonLookFrames;
        Buttons.Clear();
        IReadOnlyList<Canvas> canvases = engine.World.All<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].GetGraphicsInDrawOrder(_graphics);
            foreach (Graphic g in _graphics)
            {
                if (g is Image { sprite: Sprite s } && s.name.StartsWith(ButtonPrefix, StringComparison.Ordinal) && g.isActiveAndEnabled)
                    Buttons[s.name[ButtonPrefix.Length..]] = g.GetScreenRect().center;
            }
        }
    }

    public Vector2 ToScreen(Vector2 world)
    {
        Vector3 s = Camera!.WorldToScreenPoint(new Vector3(world.x, world.y, 0));
        return new Vector2(s.x, s.y);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Camera is null || Camera.UnitsPerPixel == 0 ? 1 : 1 / Camera.UnitsPerPixel;
}
