/*
 * Draws a captured picture of the level map with bare Raylib calls, as a measure for the host's
 * own drawing. The constructor walks the canvas once and turns each visible image and text into an
 * Item in window coordinates; Frame then replays that list and touches no engine object. Scrolling
 * is one vertical shift, computed from MapBenchScene.PositionAt against the position at capture.
 * The window must be open from construction to Dispose, because textures and font live on the
 * graphics device.
 */
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Rendering.Interface;
using Broomflake.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;
using Transform = Broomflake.Engine.Transform;

namespace Broomflake.WindowBench;

/// <summary>
/// The level map's yardstick: a plain Raylib loop that draws what the host's map showed, once
/// written down as a list of pictures and texts at window places, shifting the map's part of it
/// by the scroll, clipped to the map's view, with nothing in between.
/// </summary>
internal sealed class BareMapLoop : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this size and scaled to each text's own, with bilinear
    /// filtering to smooth the result.
    /// </summary>
    private const int RasterSize = 64;

    private readonly BareTextures _textures = new();
    private readonly List<Item> _items = new();
    private readonly Rectangle _view;
    /// <summary>
    /// The part of the content's height that the view cannot show, which a scroll position from 0
    /// to 1 runs through: 3000 in a view of 720 hides 2280.
    /// </summary>
    private readonly float _hiddenPixels;
    private readonly float _positionAtCapture;
    private readonly Font _font;
    private float _time;

    /// <summary>One thing drawn: a picture in a rectangle, or a text whose top-left sits at a point.</summary>
    private readonly record struct Item(RTexture Texture, Rectangle At, string? Text, float Size, RColor Tint, bool Scrolls);

    /// <summary>Writes down what the host's map shows now (the engine bound to it), at its scroll position.</summary>
    public BareMapLoop(EngineRuntime engine, Letterbox box, string contentRoot, float time)
    {
        _time = time;
        // GameObject.Find takes no engine, so the right one has to be bound before the lookups
        // below.
        engine.Bind();
        // Ordinal order makes the choice independent of how the file system lists the fonts; with
        // no .ttf there, First throws.
        string font = Directory.GetFiles(Path.Combine(contentRoot, "Fonts"), "*.ttf").Order(StringComparer.Ordinal).First();
        _font = Raylib.LoadFontEx(font, RasterSize, null, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);

        ScrollRect map = GameObject.Find("LevelMap")!.GetComponent<ScrollRect>()!;
        Engine.Rect view = map.GetComponent<RectTransform>()!.GetScreenRect();
        _view = box.ToWindow(view);
        _hiddenPixels = map.content!.GetScreenRect().height - view.height;
        _positionAtCapture = map.verticalNormalizedPosition;
        Transform content = map.content.transform;

        // Items keep the canvas's drawing order, so later ones cover earlier ones in Frame as
        // well.
        var drawn = new List<Behaviour>();
        GameObject.Find("Canvas")!.GetComponent<Canvas>()!.GetDrawnInOrder(drawn);
        foreach (Behaviour b in drawn)
        {
            bool scrolls = IsBelow(b.transform, content);
            // Images without a sprite, fully transparent or without width are left out, as they
            // would show nothing.
            if (b is Engine.Image { sprite: Sprite sprite } image && image.color.a > 0 && image.GetScreenRect().width > 0)
                _items.Add(new Item(_textures.Get(sprite.texture.path), box.ToWindow(image.GetScreenRect()), null, 0, Tint(image.color), scrolls));
            else if (b is Text text && text.text.Length > 0)
                _items.Add(Centred(text.text, box.ToWindow(text.GetScreenRect()), text.fontSize * 1f, Tint(text.color), scrolls));
            else if (b is TextMesh mesh && mesh.text.Length > 0 && Canvas.TryGetScreenPoint(mesh.transform, out Engine.Vector2 at, out Engine.Vector2 scale))
            {
                (float x, float y) = box.ToWindow(at);
                float size = mesh.lineHeight * scale.y;
                NVector2 extent = Raylib.MeasureTextEx(_font, mesh.text, size, 0);
                // The mesh's point is its centre, so half the measured extent is taken off. Width
                // and height stay 0, because Frame uses only the corner of a text.
                _items.Add(new Item(default, new Rectangle(x - extent.X / 2, y - extent.Y / 2, 0, 0), mesh.text, size, Tint(mesh.color), scrolls));
            }
        }
    }

    public int Pictures => _items.Count(i => i.Text is null);
    public int Labels => _items.Count(i => i.Text is not null);

    public void Frame(float deltaTime, Letterbox box)
    {
        _time += deltaTime;
        // Captured at 0.25 and now at 0.75 with 2000 hidden, the shift is +1000: nearer the top of
        // the map, its items move down the window.
        float shift = (MapBenchScene.PositionAt(_time) - _positionAtCapture) * _hiddenPixels;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        // Mirrors the scissor set just above: false is the whole box, true the map's view. Clip
        // relies on the two agreeing.
        bool clipped = false;
        foreach (Item item in _items)
        {
            Clip(ref clipped, item.Scrolls, box);
            float y = item.At.Y + (item.Scrolls ? shift : 0);
            if (item.Text is null)
            {
                Raylib.DrawTexturePro(item.Texture, new Rectangle(0, 0, item.Texture.Width, item.Texture.Height), item.At with { Y = y }, NVector2.Zero, 0, item.Tint);
                continue;
            }
            // Bold as the host draws it: twice, a little apart.
            var at = new NVector2(item.At.X, y);
            Raylib.DrawTextEx(_font, item.Text, at, item.Size, 0, item.Tint);
            // The second copy sits size / 24 to the right but at least one pixel: 2 at size 48, 1
            // at size 12.
            Raylib.DrawTextEx(_font, item.Text, at + new NVector2(MathF.Max(1, item.Size / 24), 0), item.Size, 0, item.Tint);
        }
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Changes the scissor only when an item differs from the one before, since each change makes
    /// Raylib flush its batch. A new scissor replaces the old one, so Frame needs a single
    /// EndScissorMode.
    /// </summary>
    private void Clip(ref bool clipped, bool scrolls, Letterbox box)
    {
        if (scrolls == clipped)
            return;
        clipped = scrolls;
        if (scrolls)
            Raylib.BeginScissorMode((int)_view.X, (int)_view.Y, (int)_view.Width, (int)_view.Height);
        else
            Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
    }

    /// <summary>
    /// Centres across by the measured width and down by the font size: a text 60 wide at size 20 in
    /// a box of 100 by 40 starts 20 in and 10 down.
    /// </summary>
    private Item Centred(string text, Rectangle box, float size, RColor color, bool scrolls)
    {
        NVector2 extent = Raylib.MeasureTextEx(_font, text, size, 0);
        return new Item(default, new Rectangle(box.X + (box.Width - extent.X) / 2, box.Y + (box.Height - size) / 2, 0, 0), text, size, color, scrolls);
    }

    /// <summary>
    /// The walk starts at the parent, so a transform does not count as below itself.
    /// </summary>
    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (Transform? p = t.parent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Rounds, then clamps before the cast: 1.2 gives 306 and is held at 255, where a bare cast to
    /// byte would wrap to 50.
    /// </summary>
    private static RColor Tint(Engine.Color c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        _textures.Dispose();
        Raylib.UnloadFont(_font);
    }
}
