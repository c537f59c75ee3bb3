/*
 * Paints one witch from fixed coordinates, with the style choosing her colours, hair and hat tip.
 * Draw sets the depth by order alone: scarf, cape and far leg first, then the dress, near leg and
 * arm, and finally the head and hat. Most parts build a closed path and pass it to Shape, which
 * gives them the same shading and outline. Neighbouring parts overlap on purpose, so moving one
 * can uncover the raw end of another.
 */
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Characters;

/// <summary>
/// A young witch riding astride, facing right, on a 256 px square. Her seat sits at y = 176 so the broom,
/// drawn behind her, passes under her hip; her mittens grip it ahead of her knee.
/// </summary>
public sealed class WitchPainter(WitchStyle style)
{
    private const float Outline = 5f;
    private static readonly SKColor InkLine = Palette.Ink;

    /// <summary>
    /// The order is the depth of the picture. The dress hides the top of the far leg, the near leg
    /// lies over the dress, and the hat covers the crown of the head.
    /// </summary>
    public void Draw(SKCanvas c)
    {
        ScarfTail(c);
        Cape(c);
        // Long hair hangs behind the dress, so it is painted here; the alternative, a braid, falls
        // in front and is added by Head.
        if (style.LongHair) LongHairBack(c);
        BackLeg(c);
        Dress(c);
        FrontLeg(c);
        Arm(c);
        Head(c);
        Hat(c);
    }

    /// <summary>
    /// Fills a path with a vertical gradient and outlines it. Without shadeTo, the lower colour is
    /// a darkened form of the upper one.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor colour, SKColor? shadeTo = null)
    {
        // The gradient follows the path's own bounds, so a small part gets the full range from
        // light to dark just as a large one does.
        var bounds = path.Bounds;
        using var shader = Paints.Vertical(bounds.Top, bounds.Bottom, colour, shadeTo ?? Palette.Darken(colour, 0.25f));
        using var fill = Paints.Fill(shader);
        Paints.Outlined(c, path, fill, InkLine, Outline);
    }

    private void ScarfTail(SKCanvas c)
    {
        using var tail = Shapes.Build(b =>
        {
            // The right edge at x = 128 lies under the dress, which is painted later, so the scarf
            // seems to come from her neck.
            b.MoveTo(128, 118);
            b.CubicTo(100, 108, 78, 128, 52, 114);
            b.CubicTo(40, 108, 30, 112, 20, 104);
            b.LineTo(24, 124);
            b.CubicTo(36, 132, 50, 130, 60, 136);
            b.CubicTo(84, 146, 106, 130, 128, 138);
            b.Close();
        });
        Shape(c, tail, style.Scarf);
        c.Save();
        // The stripes run from y = 90 to 150, taller than the scarf, and the clip cuts them to its
        // wavy outline. They are painted after the outline because Shape has already drawn both.
        c.ClipPath(tail);
        using var stripe = Paints.Stroke(style.ScarfStripe, 7);
        foreach (var x in new[] { 46f, 74f, 102f })
            c.DrawLine(x, 90, x - 6, 150, stripe);
        c.Restore();
        using var fringe = Paints.Stroke(style.Scarf, 3.5f);
        // Four threads along the scarf's left end. Their starts are 5.5 px apart and their tips 7
        // px apart, so they fan out.
        for (var i = 0; i < 4; i++)
            c.DrawLine(22 + i, 106 + i * 5.5f, 10 + i * 0.5f, 104 + i * 7f, fringe);
    }

    private void Cape(SKCanvas c)
    {
        using var cape = Shapes.Build(b =>
        {
            b.MoveTo(118, 116);
            b.CubicTo(92, 128, 70, 150, 50, 176);
            b.CubicTo(62, 172, 70, 180, 78, 186);
            b.CubicTo(86, 176, 96, 182, 104, 190);
            b.CubicTo(110, 178, 120, 178, 126, 182);
            b.LineTo(140, 124);
            b.Close();
        });
        // Both gradient ends are darkened from the dress colour, which keeps the cape in the same
        // hue but sets it back behind the dress.
        Shape(c, cape, Palette.Darken(style.Dress, 0.45f), Palette.Darken(style.Dress, 0.7f));
    }

    private void LongHairBack(SKCanvas c)
    {
        using var hair = Shapes.Build(b =>
        {
            // The top starts inside the area that the face and fringe cover later, so no cut edge
            // shows at the head.
            b.MoveTo(120, 76);
            b.CubicTo(100, 100, 96, 130, 74, 150);
            b.CubicTo(88, 152, 100, 146, 108, 138);
            b.CubicTo(106, 150, 100, 158, 94, 164);
            b.CubicTo(116, 160, 126, 140, 132, 120);
            b.Close();
        });
        Shape(c, hair, style.Hair);
    }

    private void BackLeg(SKCanvas c)
    {
        // Darker than the near leg's plain stocking colour, which together with the darker boot
        // makes this leg read as farther away.
        var stocking = Palette.Darken(style.ScarfStripe, 0.55f);
        using var leg = Shapes.Build(b =>
        {
            b.MoveTo(140, 168);
            b.CubicTo(150, 182, 152, 196, 150, 206);
            b.LineTo(162, 206);
            b.CubicTo(164, 194, 160, 178, 154, 166);
            b.Close();
        });
        Shape(c, leg, stocking);
        // The boot's top edge is near y = 200 and the leg ends at 206, so the boot covers the open
        // end.
        Boot(c, 146, 204, Palette.Darken(style.Boots, 0.35f));
    }

    private void FrontLeg(SKCanvas c)
    {
        using var leg = Shapes.Build(b =>
        {
            b.MoveTo(150, 170);
            b.CubicTo(164, 180, 170, 194, 168, 212);
            b.LineTo(181, 212);
            b.CubicTo(184, 192, 176, 174, 164, 162);
            b.Close();
        });
        Shape(c, leg, style.ScarfStripe);
        c.Save();
        c.ClipPath(leg);
        using var stripe = Paints.Stroke(style.Scarf, 4.5f);
        // Draws stripes at y = 176, 187, 198 and 209, each rising 4 px to the right. They
        // overshoot the leg at both sides and rely on the clip.
        for (var y = 176f; y < 214; y += 11)
            c.DrawLine(150, y, 190, y - 4, stripe);
        c.Restore();
        // The near boot is 6 px lower than the far one and drawn after the leg, again hiding its
        // end.
        Boot(c, 164, 210, style.Boots);
    }

    /// <summary>
    /// x marks the heel side and y a line just below the boot's top; the sole lies at y + 12 and
    /// the curled toe reaches past x + 40. A leg has to end inside the first 20 px for the boot to
    /// cover it.
    /// </summary>
    private static void Boot(SKCanvas c, float x, float y, SKColor colour)
    {
        using var boot = Shapes.Build(b =>
        {
            b.MoveTo(x, y - 4);
            b.LineTo(x + 20, y - 6);
            b.CubicTo(x + 28, y - 2, x + 36, y, x + 40, y - 8);
            b.CubicTo(x + 44, y - 2, x + 42, y + 10, x + 32, y + 12);
            b.LineTo(x - 2, y + 12);
            b.Close();
        });
        Shape(c, boot, colour);
    }

    private void Dress(SKCanvas c)
    {
        using var dress = Shapes.Build(b =>
        {
            // The skirt spreads right to x = 182 over the seat, and its scalloped lower edge hides
            // the top of the far leg.
            b.MoveTo(120, 114);
            b.CubicTo(132, 108, 146, 110, 152, 118);
            b.CubicTo(158, 136, 156, 150, 158, 160);
            b.CubicTo(170, 164, 178, 172, 182, 180);
            b.CubicTo(172, 186, 164, 182, 156, 188);
            b.CubicTo(146, 182, 136, 190, 126, 186);
            b.CubicTo(116, 190, 108, 184, 104, 178);
            b.CubicTo(110, 160, 112, 134, 120, 114);
            b.Close();
        });
        Shape(c, dress, style.Dress);
        using var trim = Paints.Stroke(Palette.Snow, 5);
        using var hem = Shapes.Build(b =>
        {
            // Follows the scallops of the skirt's lower edge by hand, so a change to the dress
            // outline needs the same change here.
            b.MoveTo(106, 178);
            b.CubicTo(116, 186, 124, 184, 126, 184);
            b.CubicTo(136, 188, 146, 180, 156, 186);
            b.CubicTo(164, 180, 172, 184, 180, 179);
        });
        c.DrawPath(hem, trim);
        using var belt = Paints.Stroke(style.HatBand, 6);
        c.DrawLine(116, 152, 157, 150, belt);
        // The belt shares the hat band's colour. When that colour is gold, a gold buckle would
        // vanish against it, so the buckle turns snow white.
        using var buckle = Paints.Fill(style.HatBand == Palette.Gold ? Palette.Snow : Palette.Gold);
        c.DrawRoundRect(138, 145, 10, 11, 2, 2, buckle);
    }

    private void Arm(SKCanvas c)
    {
        using var sleeve = Shapes.Build(b =>
        {
            b.MoveTo(134, 120);
            b.CubicTo(150, 128, 164, 150, 176, 168);
            b.LineTo(184, 160);
            b.CubicTo(172, 140, 160, 120, 146, 114);
            b.Close();
        });
        // Slightly lighter than the dress, so the arm stands out where it crosses the body.
        Shape(c, sleeve, Palette.Lighten(style.Dress, 0.12f));
        using var cuff = Paints.Stroke(Palette.Snow, 7);
        // Laid across the sleeve's open end from (176, 168) to (184, 160), hiding the cut before
        // the mitten goes on.
        c.DrawLine(174, 170, 186, 160, cuff);
        // The mitten covers y 160 to 180. RiderPainter puts the broom's axis at y = 178 and draws
        // the witch over it, so the hand appears to hold the handle.
        using var mitten = Shapes.Build(b => b.AddOval(new SKRect(176, 160, 198, 180)));
        Shape(c, mitten, style.Scarf);
        // Drawn after the mitten as a separate outlined oval, so its edge stays visible against
        // the same colour.
        using var thumb = Shapes.Build(b => b.AddOval(new SKRect(188, 156, 198, 168)));
        Shape(c, thumb, style.Scarf);
    }

    private void Head(SKCanvas c)
    {
        using var face = Shapes.Circle(146, 92, 30);
        // Passes its own lower colour because the default 0.25 darkening is stronger than the soft
        // shading wanted on skin.
        Shape(c, face, style.Skin, Palette.Darken(style.Skin, 0.12f));
        using var ear = Paints.Fill(Palette.Darken(style.Skin, 0.1f));
        c.DrawOval(new SKRect(120, 88, 132, 102), ear);

        using var fringe = Shapes.Build(b =>
        {
            // Covers the upper part of the face circle, whose top is at y = 62; the hat's brim
            // later hides most of the fringe's upper edge.
            b.MoveTo(116, 94);
            b.CubicTo(112, 70, 130, 58, 150, 60);
            b.CubicTo(170, 62, 180, 72, 176, 84);
            b.CubicTo(168, 78, 162, 80, 156, 76);
            b.CubicTo(152, 84, 140, 84, 134, 80);
            b.CubicTo(130, 88, 124, 92, 116, 94);
            b.Close();
        });
        Shape(c, fringe, style.Hair);
        // Styles without long hair get a braid. It comes after the face and dress, so it hangs in
        // front of them.
        if (!style.LongHair) Braid(c);

        using var cheek = Paints.Fill(new SKColor(0xFF, 0x7A, 0x8A, 120));
        c.DrawOval(new SKRect(150, 100, 164, 108), cheek);
        c.DrawOval(new SKRect(170, 98, 178, 106), cheek);
        // The eyes are centred on x = 164 while the face circle is centred on 146. This shift to
        // the right is what makes her look ahead; the far eye is also 1 px higher.
        Eye(c, 156, 92);
        Eye(c, 172, 91);
        using var smile = Paints.Stroke(InkLine, 3);
        using var mouth = Shapes.Build(b =>
        {
            b.MoveTo(161, 105);
            b.QuadTo(166, 110, 171, 105);
        });
        c.DrawPath(mouth, smile);
    }

    private static void Eye(SKCanvas c, float x, float y)
    {
        using var dark = Paints.Fill(InkLine);
        c.DrawOval(new SKRect(x - 3.5f, y - 5.5f, x + 3.5f, y + 5.5f), dark);
        using var shine = Paints.Fill(SKColors.White);
        // The highlight is up and to the right of each eye's centre, the same way for both, so the
        // gaze matches.
        c.DrawCircle(x + 1.2f, y - 2.5f, 1.6f, shine);
    }

    private void Braid(SKCanvas c)
    {
        // Knots run from (118, 104) to (91, 131) in steps of 9 px. Each is 16 px wide and 14 px
        // high, so it overlaps the one before and the chain has no gaps.
        for (var i = 0; i < 4; i++)
        {
            var x = 118 - i * 9f;
            var y = 104 + i * 9f;
            using var knot = Shapes.Build(b => b.AddOval(new SKRect(x - 8, y - 7, x + 8, y + 7)));
            Shape(c, knot, style.Hair);
        }
        using var bow = Paints.Fill(style.Scarf);
        // One more half step beyond the last knot, so the bow ties off the end of the braid.
        c.DrawCircle(86, 140, 6, bow);
    }

    private void Hat(SKCanvas c)
    {
        using var cone = Shapes.Build(b =>
        {
            // The open base runs along y = 64 to 66 and the bent tip is at (66, 20); the brim
            // covers the base and the ornament covers the tip.
            b.MoveTo(112, 66);
            b.CubicTo(112, 46, 100, 28, 66, 20);
            b.CubicTo(96, 14, 124, 22, 140, 36);
            b.CubicTo(152, 46, 162, 56, 172, 64);
            b.Close();
        });
        Shape(c, cone, style.Hat);
        using var band = Shapes.Build(b =>
        {
            b.MoveTo(113, 54);
            b.CubicTo(130, 58, 150, 56, 164, 52);
            b.LineTo(171, 62);
            b.CubicTo(150, 68, 130, 68, 112, 65);
            b.Close();
        });
        Shape(c, band, style.HatBand);
        using var star = Shapes.Star(7, 0.45f).Moved(142, 61);
        using var gold = Paints.Fill(Palette.Gold);
        // The band and star come before the brim, which then overlaps their lower edge and makes
        // them look wrapped around the cone.
        Paints.Outlined(c, star, gold, InkLine, 2.5f);

        using var brim = Shapes.Build(b => b.AddOval(new SKRect(92, 60, 196, 78)));
        c.Save();
        // The pivot (144, 69) is the middle of the brim's oval, so it tilts in place. The snow is
        // drawn under the same rotation to stay on the brim.
        c.RotateDegrees(-8, 144, 69);
        Shape(c, brim, style.Hat);
        using var snow = Shapes.Build(b =>
        {
            b.MoveTo(100, 66);
            b.CubicTo(120, 58, 168, 56, 190, 64);
            b.CubicTo(184, 68, 178, 66, 174, 68);
            b.CubicTo(168, 72, 160, 66, 154, 68);
            b.CubicTo(146, 72, 136, 66, 128, 69);
            b.CubicTo(118, 72, 110, 66, 100, 66);
            b.Close();
        });
        using var white = Paints.Fill(Palette.Snow);
        c.DrawPath(snow, white);
        // Ends the tilt before the tip ornament, which is placed at the cone's unrotated point.
        c.Restore();

        // Either ornament is centred on the cone's tip near (66, 20), so the sharp end is covered
        // whichever the style selects.
        if (style.PomPom)
        {
            using var pom = Shapes.Circle(66, 21, 10);
            Shape(c, pom, Palette.Snow, Palette.SnowShade);
        }
        else
        {
            using var tipStar = Shapes.Twinkle(9).Moved(66, 20);
            using var fill = Paints.Fill(Palette.Gold);
            Paints.Outlined(c, tipStar, fill, InkLine, 2.5f);
        }
    }
}
