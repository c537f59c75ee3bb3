using Broomflake.Desktop.Commands;
using ResourceStore = Broomflake.Engine.ResourceStore;
using Raylib_cs;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>The play screen in a real window draws the colour aid asked for on the command line.</summary>
public sealed class ColourAidWindowTests : IDisposable
{
    private static readonly string[] Colours = ["blue", "red", "yellow", "green", "violet"];
    private static readonly string[] Looks = ["", "bold", "colour-blind"];

    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-colour-aid-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbTheory]
    [InlineData("normal", "")]
    [InlineData("bold", "bold")]
    [InlineData("palette", "colour-blind")]
    public void Each_fire_button_and_counter_shows_the_picture_of_the_chosen_look(string aid, string look)
    {
        string file = Path.Combine(_folder, aid + ".png");
        var environment = new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = Path.Combine(_folder, "data") };

        var (code, _, stderr) = BroomflakeProcess.Run(["screenshot", "--scene", "play", "--level", "1", "--colour-aid", aid, "--frames", "30", "--out", file], onVirtualScreen: true, environment);

        Assert.True(code == ExitCode.Ok, stderr);
        Picture screen = Picture.Read(file);
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        for (int i = 0; i < Colours.Length; i++)
        {
            // Where the play screen lays them out at 1280 x 720: the buttons along the bottom right, the counters along the top.
            var button = (X: 1280 - 16 - (Colours.Length - i) * 96 + 8, Y: 720 - 6 - 88, Size: 88);
            Assert.Equal(look, Closest(screen, button, l => Path.Combine("Sprites/UI", l, $"button_{Colours[i]}.png")));
            var counter = (X: 150 + i * 86, Y: 10, Size: 36);
            Assert.Equal(look, Closest(screen, counter, l => Path.Combine("Sprites/Balls", l, $"ball_{Colours[i]}.png")));
        }
    }

    // The look whose picture, drawn at the place's size, differs least from what the screen shows there.
    private static string Closest(Picture screen, (int X, int Y, int Size) place, Func<string, string> pictureOf) =>
        Looks.MinBy(l => Difference(screen, place, Path.Combine(ResourceStore.DefaultRoot(), pictureOf(l))))!;

    // The mean difference per channel over the picture's opaque pixels.
    private static unsafe double Difference(Picture screen, (int X, int Y, int Size) place, string pictureFile)
    {
        Image image = Raylib.LoadImage(pictureFile);
        Raylib.ImageResize(ref image, place.Size, place.Size);
        Color* pixels = Raylib.LoadImageColors(image);
        try
        {
            double sum = 0;
            int count = 0;
            for (int y = 0; y < place.Size; y++)
            {
                for (int x = 0; x < place.Size; x++)
                {
                    Color p = pixels[y * place.Size + x];
                    if (p.A != 255)
                        continue;
                    Color s = screen.Pixels[(place.Y + y) * screen.Width + place.X + x];
                    sum += Math.Abs(p.R - s.R) + Math.Abs(p.G - s.G) + Math.Abs(p.B - s.B);
                    count++;
                }
            }
            return sum / (3.0 * count);
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }
}
