using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>
/// The play field's scrolling layers, two looks each. A strip is one scroll period wide (21.8 world
/// units, the distance a layer jumps back when it leaves on the left), so a jump never shows a seam:
/// the near strips at 128 px a unit, the far ones, which sit behind everything, at half that.
/// A strip is narrower than the screen, so the far sky has no moon: it would show twice.
/// </summary>
public sealed class FieldStrips : IArtPiece
{
    private const float PeriodUnits = 21.8f;

    private const int FarHeight = 928;
    private static readonly int FarWidth = (int)MathF.Round(PeriodUnits * 64);
    private const int NearHeight = 640;
    private static readonly int NearWidth = (int)MathF.Round(PeriodUnits * 128);

    public void Make(ArtContext context)
    {
        int[] skies = [0, 100];
        for (var i = 0; i < skies.Length; i++)
        {
            var variant = skies[i];
            context.Save($"Sprites/Background/Far/far_{i + 1}.png", Png.Render(FarWidth, FarHeight, c =>
            {
                var k = FarHeight / (float)FarBackground.Height;
                var width = FarWidth / k;
                c.Scale(k);
                FarBackground.Draw(c, width, null, variant);
            }));
        }
        int[] woods = [0, 100];
        for (var i = 0; i < woods.Length; i++)
        {
            var variant = woods[i];
            context.Save($"Sprites/Background/Near/near_{i + 1}.png", Png.Render(NearWidth, NearHeight, c =>
            {
                var k = NearHeight / (float)NearBackground.Height;
                c.Scale(k);
                NearBackground.Draw(c, NearWidth / k, variant);
            }));
        }
    }
}
