using Broomflake.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering;

/// <summary>Draws world text on its object's point by its anchor; text under a canvas is the canvas layer's to draw.</summary>
internal sealed class WorldTextLayer
{
    private readonly TextDrawer _texts;
    private readonly List<TextMesh> _meshes = new(64);

    public WorldTextLayer(TextDrawer texts) => _texts = texts;

    public void Draw(World world, in WorldView? view)
    {
        _meshes.Clear();
        foreach (TextMesh m in world.All<TextMesh>())
        {
            if (m.text.Length > 0 && m.isActiveAndEnabled && !Canvas.TryGetScreenPoint(m.transform, out _, out _))
                _meshes.Add(m);
        }
        SortOrder.ByOrder(_meshes, static m => m.sortingOrder);
        foreach (TextMesh m in _meshes)
        {
            if (!TryPlace(m, view, out NVector2 at, out float pixelsPerLocalUnit))
                continue;
            bool bold = m.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
            _texts.DrawAt(m.text, at, m.lineHeight * pixelsPerLocalUnit, m.anchor, bold, m.color.ToRaylib());
        }
    }

    /// <summary>Where the text's anchor sits in the window and how many pixels one of its object's own units spans.</summary>
    private static bool TryPlace(TextMesh m, in WorldView? view, out NVector2 at, out float pixelsPerLocalUnit)
    {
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
