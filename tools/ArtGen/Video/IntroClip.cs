/*
 * Renders the sky, rider and logo once, then composes each frame from those bitmaps and a time t
 * that runs from 0 to 1. A frame is layered as sky, sparkle trail, rider, snow and finally the
 * fading logo. Positions are computed from t alone, with no state carried between frames. The
 * frame names are collected along the way and written to the list after the last image.
 */
using Broomflake.ArtGen.Background;
using Broomflake.ArtGen.Brooms;
using Broomflake.ArtGen.Characters;
using Broomflake.ArtGen.Core;
using SkiaSharp;

namespace Broomflake.ArtGen.Video;

/// <summary>
/// The intro clip as numbered frames plus a .clip list: the witch sweeps across the full moon,
/// leaving a trail of sparkles, and the logo settles in over the last second.
/// </summary>
public sealed class IntroClip : IArtPiece
{
    private const int Fps = 12;
    private const int FrameCount = 36;
    private const int Width = 640;
    private const int Height = 360;

    public void Make(ArtContext context)
    {
        using var sky = Png.Render(Width, Height, Sky);
        using var rider = RiderPainter.Render(WitchSprites.Hazel, BroomSprites.All[0]);
        using var logo = Png.Render(LogoPainter.Width, LogoPainter.Height, LogoPainter.Draw);
        var lines = new List<string> { $"fps={Fps}" };
        for (var i = 0; i < FrameCount; i++)
        {
            var name = $"intro/frame_{i:000}.png";
            // Dividing by FrameCount - 1 makes the last frame land exactly on t = 1; 36 frames at
            // 12 per second last three seconds.
            var frame = Png.Render(Width, Height, c => Frame(c, i / (float)(FrameCount - 1), sky, rider, logo));
            context.Save($"Video/{name}", frame);
            lines.Add(name);
        }
        File.WriteAllLines(Path.Combine(context.ContentRoot, "Video", "intro.clip"), lines);
    }

    private static void Sky(SKCanvas c)
    {
        // Painted back to front: the far hills at 300 must precede the near ones at 335, which
        // overlap them.
        NightSky.Gradient(c, Width, Height);
        NightSky.Aurora(c, Width, 150, 40, 2);
        NightSky.Stars(c, Width, Height * 0.8f, 140, 23, 0.7f);
        NightSky.Moon(c, 320, 150, 78);
        NightSky.Hills(c, Width, Height, 300, 18, new SKColor(0x2C, 0x2E, 0x78), new SKColor(0xA6, 0xB4, 0xEA), 6);
        NightSky.Hills(c, Width, Height, 335, 12, new SKColor(0x8C, 0x9E, 0xDA), Palette.Snow, 10);
    }

    private static void Frame(SKCanvas c, float t, SKBitmap sky, SKBitmap rider, SKBitmap logo)
    {
        using (var image = SKImage.FromBitmap(sky)) c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        // The flight ends at t = 0.75, so from frame 27 on the rider stays at x = 750, wholly past
        // the right edge.
        var flight = Math.Clamp(t / 0.75f, 0, 1);
        var (x, y) = RiderAt(flight);
        Trail(c, flight);
        c.Save();
        // The tilt goes from -8 to 2 degrees about the centre of the 180 by 130 rectangle, so
        // turning does not shift the rider off its arc.
        c.RotateDegrees(-8 + 10 * flight, x, y);
        RiderPainter.Draw(c, rider, SKRect.Create(x - 90, y - 65, 180, 130));
        c.Restore();
        NightSky.Snowfall(c, Width, Height, 40, 100 + (int)(t * 1000) % 7, 0.8f);

        // The logo first shows in frame 22 and is fully opaque from frame 33.
        var appear = Math.Clamp((t - 0.62f) / 0.3f, 0, 1);
        if (appear <= 0) return;
        // Growth slows towards the end: at appear = 0.5 the scale is already 0.8 + 0.2 * 0.75 =
        // 0.95.
        var scale = 0.8f + 0.2f * (1 - (1 - appear) * (1 - appear));
        var w = 520 * scale;
        var h = w * LogoPainter.Height / LogoPainter.Width;
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * appear)) };
        using var logoImage = SKImage.FromBitmap(logo);
        c.DrawImage(logoImage, SKRect.Create((Width - w) / 2, 190 - h / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>A gentle arc from off the left edge, over the moon, to off the right.</summary>
    private static (float X, float Y) RiderAt(float p) => (-110 + p * (Width + 220), 230 - MathF.Sin(p * MathF.PI) * 120);

    private static void Trail(SKCanvas c, float flight)
    {
        using var fill = Paints.Fill(SKColors.White);
        for (var k = 1; k <= 10; k++)
        {
            // Each sparkle sits where the rider was 0.025 of the flight earlier, about 21 px
            // apart; once p is negative the remaining ones would lie before the start too, so the
            // loop stops.
            var p = flight - k * 0.025f;
            if (p < 0) break;
            var (x, y) = RiderAt(p);
            fill.Color = Palette.Gold.WithAlpha((byte)(220 - k * 20));
            using var star = Shapes.Twinkle(7 - k * 0.5f).Moved(x - 70, y + 25 + (k % 2 == 0 ? 6 : -6));
            c.DrawPath(star, fill);
        }
    }
}
