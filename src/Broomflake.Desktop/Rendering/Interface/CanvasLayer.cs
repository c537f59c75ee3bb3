/*
 * Paints the interface once a frame, after the scene's world layers. Draw gathers the active root
 * canvases, sorts them and walks each one's drawn behaviours, handing graphics to DrawGraphic and
 * text meshes to DrawWorldText. Both set the shared scissor before drawing, so a clip lasts only
 * until the next item sets its own. Pictures go out through ImageDrawer and all text through
 * TextDrawer.
 */
using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;
using EngineImage = Broomflake.Engine.Image;

namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>
/// Draws the screen-space interface over the scene: root canvases by sorting order (then creation),
/// each one's graphics back to front, in their control's tint, clipped by the masks above them.
/// World text under a canvas (the level map's numbers) is drawn in its place among the graphics.
/// </summary>
internal sealed class CanvasLayer
{
    private readonly ImageDrawer _images;
    private readonly TextDrawer _texts;
    private readonly Scissor _scissor;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Behaviour> _drawn = new(256);
    private float _textScale = 1f;

    public CanvasLayer(TextureCache textures, TextDrawer texts, Scissor scissor)
    {
        _images = new ImageDrawer(textures);
        _texts = texts;
        _scissor = scissor;
    }

    /// <param name="textScale">The player's text size; larger text is drawn no larger than its box holds.</param>
    public void Draw(World world, Letterbox box, float textScale = 1f)
    {
        _textScale = textScale;
        _canvases.Clear();
        foreach (Canvas c in world.All<Canvas>())
        {
            if (c.isActiveAndEnabled && c.isRootCanvas)
                _canvases.Add(c);
        }
        SortOrder.ByOrder(_canvases, static c => c.sortingOrder);
        foreach (Canvas canvas in _canvases)
        {
            // The list is reused for each canvas and not cleared here, so this call must replace
            // its contents.
            canvas.GetDrawnInOrder(_drawn);
            foreach (Behaviour b in _drawn)
            {
                if (b is Graphic g)
                    DrawGraphic(g, box);
                else if (b is TextMesh m)
                    DrawWorldText(m, box);
            }
        }
        // Back to the whole picture, or the last mask would also cut the focus ring and GUI labels
        // drawn next.
        _scissor.ClipTo(null);
    }

    private void DrawGraphic(Graphic g, Letterbox box)
    {
        // Alphas multiply and round to a byte, so 0.5 × 0.003 becomes 0 and the graphic is skipped
        // before any layout work.
        Raylib_cs.Color tint = g.color.Times(g.tint);
        if (tint.A == 0)
            return;
        Rect screen = g.GetScreenRect();
        if (screen.width <= 0 || screen.height <= 0)
            return;
        // Null undoes the previous graphic's mask; neighbours with equal clips cause no scissor
        // change and can share a batch.
        _scissor.ClipTo(g.TryGetClipRect(out Rect clip) ? box.ToWindow(clip) : null);
        Rectangle dest = box.ToWindow(screen);
        Canvas.TryGetScreenPoint(g.transform, out _, out Vector2 pixelsPerUnit);
        switch (g)
        {
            case EngineImage image:
                _images.Draw(image, dest, tint, pixelsPerUnit.y);
                break;
            case RawImage raw:
                _images.DrawRaw(raw, dest, tint);
                break;
            case Text text:
                bool bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
                float size = text.fontSize * pixelsPerUnit.y;
                // Font size 20 at 1.5 pixels per unit is 30; a text scale of 1.2 then allows up to
                // 36.
                if (_textScale > 1f)
                    size = _texts.LargestFitting(text.text, dest, size, size * _textScale);
                _texts.DrawInBox(text.text, dest, size, text.alignment, bold, tint);
                break;
        }
    }

    private void DrawWorldText(TextMesh m, Letterbox box)
    {
        if (m.text.Length == 0 || !Canvas.TryGetScreenPoint(m.transform, out Vector2 screen, out Vector2 pixelsPerUnit))
            return;
        _scissor.ClipTo(RectMask2D.TryGetClipRect(m.transform, out Rect clip) ? box.ToWindow(clip) : null);
        (float x, float y) = box.ToWindow(screen);
        bool bold = m.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        // Abs keeps the height positive under a flipped vertical scale; the player's text scale is
        // not applied here.
        _texts.DrawAt(m.text, new System.Numerics.Vector2(x, y), m.lineHeight * MathF.Abs(pixelsPerUnit.y), m.anchor, bold, m.color.ToRaylib());
    }
}
