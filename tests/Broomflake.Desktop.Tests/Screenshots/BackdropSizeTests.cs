using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Game;
using Raylib_cs;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// A full-screen backdrop larger than the window is held at the window's size: the title's sky on a
/// window smaller than the picture draws as the picture made that small, and a window that grows to
/// the picture's size reads it again and draws it pixel for pixel.
/// </summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class BackdropSizeTests : IDisposable
{
    private const int Large = 1920, LargeHeight = 1080;
    // Safety net for the title to settle and the picture to be read again, not a measure of anything.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-backdrop-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XvfbFact]
    public void The_sky_on_a_window_smaller_than_its_picture_draws_as_the_picture_made_that_small()
    {
        Picture? shown = null;

        var (code, stderr) = RunTitle(x => shown = Settled(x, Window.DefaultWidth, Window.DefaultHeight));

        Assert.True(code == ExitCode.Ok, stderr);
        var (mean, far) = Difference(shown!, SkyOf(Backdrop(Window.DefaultWidth, Window.DefaultHeight)));
        Assert.True(mean < 1 && far < 0.001, $"mean difference {mean:0.00} a channel, {far:P2} of the pixels far off");
    }

    [XvfbFact]
    public void A_window_that_grows_to_the_picture_s_size_reads_its_sky_again_and_draws_it_pixel_for_pixel()
    {
        Picture whole = SkyOf(Backdrop(Large, LargeHeight));
        (double Mean, double Far) last = (double.NaN, double.NaN);

        var (code, stderr) = RunTitle(x =>
        {
            Settled(x, Window.DefaultWidth, Window.DefaultHeight);
            Assert.Equal(1, x.Resize(Window.Title, Large, LargeHeight));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            do
            {
                Thread.Sleep(200);
                last = Difference(SkyOf(x.Grab(Large, LargeHeight)), whole);
            }
            while (last.Far > 0 && clock.Elapsed < Patience);
        });

        Assert.True(code == ExitCode.Ok, stderr);
        // Stretched from the smaller window's picture, the stars blur.
        Assert.True(last.Mean < 0.5 && last.Far == 0, $"mean difference {last.Mean:0.00} a channel, {last.Far:P2} of the pixels far off");
    }

    // At the screen's top left, where the screen is read from.
    private (int Code, string Stderr) RunTitle(Action<XDisplay> look)
    {
        File.WriteAllText(Path.Combine(_data, WindowPlacement.FileName),
            $$"""{"WindowX":0,"WindowY":0,"WindowWidth":{{Window.DefaultWidth}},"WindowHeight":{{Window.DefaultHeight}},"FullScreen":0}""");
        return BroomflakeProcess.RunUntilLogged(["--scene", TitleScene.Name], StartTimesLine, new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = _data }, display =>
        {
            using var x = XDisplay.Open(display);
            look(x);
        });
    }

    private const string StartTimesLine = "Scene Title opened";

    // Two looks a while apart that agree on a drawn sky: the window shows the title and the word mark has come to its place.
    private static Picture Settled(XDisplay x, int width, int height)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Picture before = SkyOf(x.Grab(width, height));
        while (true)
        {
            Thread.Sleep(500);
            Picture now = SkyOf(x.Grab(width, height));
            if (now.DistinctColours > 100 && Difference(before, now).Far == 0 || clock.Elapsed > Patience)
                return now;
            before = now;
        }
    }

    /// <summary>The title's picture as a window of this size shows it whole: made that small when it is larger.</summary>
    private static unsafe Picture Backdrop(int width, int height)
    {
        Image image = Raylib.LoadImage(Path.Combine(AppContext.BaseDirectory, "content", "Sprites", "Background", "title.png"));
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if ((image.Width, image.Height) != (width, height))
                Raylib.ImageResize(ref image, width, height);
            var pixels = new Color[width * height];
            new ReadOnlySpan<Color>(image.Data, width * height).CopyTo(pixels);
            return new Picture(width, height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The sky at the top left, left of the word mark and above the buttons: the backdrop alone.</summary>
    private static Picture SkyOf(Picture screen)
    {
        int width = screen.Width / 4, height = screen.Height * 2 / 5;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = screen.At(x, y) with { A = 255 };
        }
        return new Picture(width, height, pixels);
    }

    /// <summary>The mean difference a channel, and the share of pixels off by more than 32 in a channel.</summary>
    private static (double Mean, double Far) Difference(Picture a, Picture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        int far = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            Color p = a.Pixels[i], q = b.Pixels[i];
            int r = Math.Abs(p.R - q.R), g = Math.Abs(p.G - q.G), bl = Math.Abs(p.B - q.B);
            sum += r + g + bl;
            far += Math.Max(r, Math.Max(g, bl)) > 32 ? 1 : 0;
        }
        return (sum / (3.0 * a.Pixels.Length), far / (double)a.Pixels.Length);
    }
}
