using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Tests.Screenshots;
using Raylib_cs;

namespace Broomflake.Desktop.Tests.Rendering;

/// <summary>
/// The real window at sizes a player drags it to: no faint line runs across the picture where a
/// strip drawn tiled ends (its edge was filtered with the far edge's row).
/// </summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class SeamTests : IDisposable
{
    // Far more of a row than any drawn edge spans across (the widest panels cover under half).
    private const double LineShare = 0.7;

    // A step of a few levels is what a filtered edge leaves; a flat sky does not move that much in one row.
    private const int Step = 3;

    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-seams-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [XvfbTheory]
    [InlineData(1280, 720, "--scene", "1_play")]
    [InlineData(900, 500, "--scene", "1_play")]
    [InlineData(1000, 600, "--scene", "1_play")]
    [InlineData(1280, 720, "--scene", "play", "--level", "1")]
    [InlineData(900, 500, "--scene", "play", "--level", "1")]
    [InlineData(700, 420, "--scene", "play", "--level", "1")]
    public void No_row_of_the_picture_stands_out_from_both_rows_beside_it_across_the_window(int width, int height, params string[] args)
    {
        File.WriteAllText(Path.Combine(_data, WindowPlacement.FileName), $$"""{"WindowX":0,"WindowY":0,"WindowWidth":{{width}},"WindowHeight":{{height}},"FullScreen":0}""");
        Picture? shown = null;

        var (code, stderr) = BroomflakeProcess.RunUntilLogged(args, " opened in frames of ", new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = _data }, display =>
        {
            using var x = XDisplay.Open(display);
            shown = x.Grab(width, height);
        });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains($"Window {width}x{height} at (0, 0)", stderr);
        Assert.Empty(LinesAcross(shown!));
    }

    /// <summary>Rows where most pixels are lighter, or darker, in one colour than the pixels above and below both.</summary>
    private static List<int> LinesAcross(Picture picture)
    {
        var lines = new List<int>();
        for (int y = 1; y < picture.Height - 1; y++)
        {
            for (int channel = 0; channel < 3; channel++)
            {
                int lighter = 0, darker = 0;
                for (int x = 0; x < picture.Width; x++)
                {
                    int above = Channel(picture.At(x, y - 1), channel), here = Channel(picture.At(x, y), channel), below = Channel(picture.At(x, y + 1), channel);
                    lighter += here - above >= Step && here - below >= Step ? 1 : 0;
                    darker += above - here >= Step && below - here >= Step ? 1 : 0;
                }
                if (Math.Max(lighter, darker) > LineShare * picture.Width)
                {
                    lines.Add(y);
                    break;
                }
            }
        }
        return lines;
    }

    private static int Channel(Color c, int channel) => channel switch { 0 => c.R, 1 => c.G, _ => c.B };
}
