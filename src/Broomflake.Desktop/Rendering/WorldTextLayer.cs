using Broomflake.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering;

/// <summary>Draws world text (level map labels) on its object's point by its anchor; under a canvas it sits on the canvas.</summary>
internal sealed class WorldTextLayer
{
    private readonly TextDrawer _texts;
    private readonly List<TextMesh> _meshes = new(64);

    public WorldTextLayer(TextDrawer texts) => _texts = texts;

    public void Draw(World world, in WorldView? view, Hosting.Letterbox box)
    {
        _meshes.Clear();
        foreach (TextMesh m in world.All<TextMesh>())
        {
            if (m.text.Length > 0 && m.isActiveAndEnabled)
                _meshes.Add(m);
        }
        SortOrder.ByOrder(_meshes, static m => m.sortingOrder);
        foreach (TextMesh m in _meshes)
        {
            if (!TryPlace(m, view, box, out NVector2 at, out float pixelsPerLocalUnit))
                continue;
            bool bold = m.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            _texts.DrawAt(m.text, at, m.lineHeight * pixelsPerLocalUnit, m.anchor, bold, m.color.ToRaylib());
        }
    }

    /// <summary>Where the text's anchor sits in the window and how many pixels one of its object's own units spans.</summary>
    private static bool TryPlace(TextMesh m, in WorldView? view, Hosting.Letterbox box, out NVector2 at, out float pixelsPerLocalUnit)
    {
        if (Canvas.TryGetScreenPoint(m.transform, out Vector2 screen, out Vector2 scale))
        {
            (float x, float y) = box.ToWindow(screen);
            at = new NVector2(x, y);
            pixelsPerLocalUnit = MathF.Abs(scale.y);
            return true;
        }
        if (view is WorldView v)
        {
            at = v.ToWindow(m.transform.position);
            pixelsPerLocalUnit = MathF.Abs(m.transform.lossyScale.y) * v.PixelsPerUnit;
            return true;
        }
        at = default;
        pixelsPerLocalUnit = 0;
        return false;
    }
}
