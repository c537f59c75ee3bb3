using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Draws the labels of the game's GUI pass over everything, placed in pixels from the picture's
/// top-left corner, each on a soft shadow so it reads over any picture.
/// </summary>
internal sealed class GuiLayer
{
    private const float ShadowOffset = 2;
    private static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 190);

    private readonly TextDrawer _texts;

    public GuiLayer(TextDrawer texts) => _texts = texts;

    public void Draw(IReadOnlyList<GuiLabel> labels, Letterbox box)
    {
        foreach (GuiLabel label in labels)
        {
            Engine.Rect r = label.Position;
            var area = new Rectangle(box.X + r.x, box.Y + r.y, r.width, r.height);
            var shadow = new Rectangle(area.X + ShadowOffset, area.Y + ShadowOffset, area.Width, area.Height);
            _texts.DrawInBox(label.Text, shadow, label.Style.fontSize, label.Style.alignment, bold: false, Shadow);
            _texts.DrawInBox(label.Text, area, label.Style.fontSize, label.Style.alignment, bold: false, label.Style.textColor.ToRaylib());
        }
    }
}
