/*
 * Draws one pine rooted at groundY from a trunk and four tiers that narrow as they climb. Sizes
 * follow from height, so the tree keeps its proportions at different scales, apart from a fixed
 * one-pixel drop on the snow edge. Tiers are painted from the bottom up, each with its own snow,
 * so a higher tier covers the peak of the one beneath it.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Background;

/// <summary>A snow-laden pine: stacked tiers with snow resting on each.</summary>
public static class PineTree
{
    public static void Draw(SKCanvas c, float x, float groundY, float height, SKColor body, SKColor snow)
    {
        var width = height * 0.5f;
        using (var trunk = Paints.Fill(Palette.Darken(body, 0.3f)))
            c.DrawRect(x - width * 0.07f, groundY - height * 0.14f, width * 0.14f, height * 0.16f, trunk);
        const int tiers = 4;
        for (var i = 0; i < tiers; i++)
        {
            // t takes the values 0, 0.25, 0.5 and 0.75. Each step lifts the bottom edge by 0.18 of
            // height while a tier is 0.38 tall, so neighbours overlap. The last peak ends at 1.02
            // times height above groundY.
            var t = i / (float)tiers;
            var tierBottom = groundY - height * (0.1f + t * 0.72f);
            var tierTop = tierBottom - height * 0.38f;
            var half = width * (1 - t * 0.62f) * 0.5f;
            using var tier = Shapes.Build(b =>
            {
                b.MoveTo(x, tierTop);
                b.QuadTo(x + half * 0.5f, tierTop + (tierBottom - tierTop) * 0.6f, x + half, tierBottom);
                b.QuadTo(x, tierBottom - height * 0.05f, x - half, tierBottom);
                b.QuadTo(x - half * 0.5f, tierTop + (tierBottom - tierTop) * 0.6f, x, tierTop);
                b.Close();
            });
            using (var fill = Paints.Fill(body)) c.DrawPath(tier, fill);
            var sag = height * 0.05f;
            var depth = height * 0.045f;
            using var shelf = Shapes.Build(b =>
            {
                b.MoveTo(x - half * 1.04f, tierBottom + 1);
                // A quadratic curve reaches halfway to its control point, so the control is raised
                // by twice sag to lift the middle of the snow's lower edge by sag.
                b.QuadTo(x, tierBottom - sag * 2 + 1, x + half * 1.04f, tierBottom + 1);
                b.QuadTo(x + half * 0.7f, tierBottom - depth * 1.6f, x + half * 0.45f, tierBottom - sag - depth * 0.8f);
                b.QuadTo(x + half * 0.2f, tierBottom - sag - depth * 1.5f, x, tierBottom - sag - depth * 1.2f);
                b.QuadTo(x - half * 0.25f, tierBottom - sag - depth * 1.9f, x - half * 0.5f, tierBottom - sag - depth * 0.7f);
                b.QuadTo(x - half * 0.75f, tierBottom - depth * 1.5f, x - half * 1.04f, tierBottom + 1);
                b.Close();
            });
            using var cap = Shapes.Build(b =>
            {
                var capBottom = tierTop + (tierBottom - tierTop) * 0.3f;
                b.MoveTo(x, tierTop);
                b.LineTo(x + half * 0.32f, capBottom);
                b.QuadTo(x, capBottom - height * 0.02f, x - half * 0.32f, capBottom);
                b.Close();
            });
            using var white = Paints.Fill(snow);
            c.DrawPath(shelf, white);
            // The next tier hides the lower peaks, so the cap is needed on the top one alone.
            if (i == tiers - 1) c.DrawPath(cap, white);
        }
    }
}
