/*
 * Runs the screenshot command on the level map in a separate process, then reads the saved picture
 * and counts near-white pixels where level 1's number belongs. LevelButtons.PlaceOf gives the
 * spot, so the check follows the game's own layout instead of a fixed pixel.
 */
using Broomflake.Desktop.Commands;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>The level map in a real window on a virtual screen.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class LevelMapScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-map-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void The_level_numbers_are_drawn_over_their_buttons()
    {
        string file = Path.Combine(_folder, "map.png");

        var (code, _, stderr) = BroomflakeProcess.Run(["screenshot", "--scene", LevelMapScene.Name, "--frames", "5", "--out", file], onVirtualScreen: true);

        Assert.True(code == ExitCode.Ok, stderr);
        Picture picture = Picture.Read(file);
        // Level 1 is locked with nothing signed in, so its number shows white on its greyed button.
        Engine.Vector2 place = LevelButtons.PlaceOf(1);
        // The place counts x from the middle and y upwards from the bottom, while picture rows
        // count down from the top. In a 1280 x 720 picture a place of (-420, 600) becomes pixel
        // (220, 120).
        int cx = (int)(picture.Width / 2 + place.x), cy = (int)(picture.Height - place.y);
        int white = 0;
        for (int y = cy - 25; y < cy + 25; y++)
        {
            for (int x = cx - 25; x < cx + 25; x++)
            {
                Raylib_cs.Color c = picture.Pixels[y * picture.Width + x];
                if (c.R > 245 && c.G > 245 && c.B > 245)
                    white++;
            }
        }
        Assert.True(white > 100, $"only {white} white pixels where the number 1 should be");
    }
}
