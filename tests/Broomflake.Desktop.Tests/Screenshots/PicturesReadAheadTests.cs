using System.Globalization;
using System.Text.RegularExpressions;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Diagnostics;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// The pictures a scene reads ahead for the next one, in a real window: the intro reads the title's
/// while it plays. A slow machine may leave a read unfinished when the title opens, which the title then
/// waits for; a picture never read ahead is the fault. What reading ahead must never change: the picture drawn, the pictures held once
/// the earlier scene has gone, and a damaged picture told once and drawn as a placeholder.
/// </summary>
[Collection(VirtualScreenCollection.Name)]
public sealed partial class PicturesReadAheadTests : IDisposable
{
    // The intro is skipped with a tap once it takes taps; the title then plays on to the last frame.
    private const int SkipFrame = 40;
    private const int TitleFrames = 200;

    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-ahead-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void The_title_after_the_intro_finds_every_picture_read_ahead_draws_as_it_does_alone_and_holds_no_more()
    {
        string alone = Path.Combine(_folder, "alone.png"), after = Path.Combine(_folder, "after.png");

        var first = BroomflakeProcess.Run(["screenshot", "--scene", TitleScene.Name, "--frames", $"{TitleFrames}", "--out", alone], onVirtualScreen: true);
        var second = BroomflakeProcess.Run(AfterTheIntro(after), onVirtualScreen: true);

        Assert.True(first.Code == ExitCode.Ok, first.Stderr);
        Assert.True(second.Code == ExitCode.Ok, second.Stderr);
        var (_, heldAlone) = TitleOpening(first.Stderr);
        var (notReadAhead, heldAfter) = TitleOpening(second.Stderr);
        Assert.Equal(0, notReadAhead);
        // The intro's video frames, and what it read for the title, are not held beside the title's own.
        Assert.Equal(heldAlone, heldAfter);
        Picture a = Picture.Read(alone), b = Picture.Read(after);
        Assert.Equal(0, b.Count(255, 0, 255));
        // The still parts: the sky with the word mark and the moon, and the witch's button and the house below
        // (the START button's line tells how the sign-in goes, which is no picture's doing).
        foreach (var (left, top, right, bottom) in new[] { (0, 0, a.Width, 300), (0, 300, 420, a.Height) })
        {
            int differ = 0;
            for (int y = top; y < bottom; y++)
            {
                for (int x = left; x < right; x++)
                    differ += a.At(x, y).Equals(b.At(x, y)) ? 0 : 1;
            }
            Assert.True(differ == 0, $"{differ} pixels differ in ({left}, {top})-({right}, {bottom})");
        }
    }

    [XvfbFact]
    public void A_title_picture_that_cannot_be_decoded_ahead_is_told_once_and_the_title_draws_a_placeholder_in_its_place()
    {
        string content = Path.Combine(_folder, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        string backdrop = Path.Combine(content, "Sprites", "Background", "title.png");
        DamagedPng.Write(backdrop);
        string file = Path.Combine(_folder, "damaged.png");

        var (code, _, stderr) = BroomflakeProcess.Run(AfterTheIntro(file), onVirtualScreen: true,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = content });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Single(Regex.Matches(stderr, Regex.Escape(backdrop) + " is damaged"));
        Assert.Contains(StartTimes.SceneLine + TitleScene.Name + " opened", stderr);
        Picture picture = Picture.Read(file);
        Assert.True(picture.Count(255, 0, 255) > 10_000, "no placeholder is drawn where the backdrop belongs");
        // The rest of the title is there: the golden START button.
        Assert.True(picture.Pixels.Count(c => c.R > 220 && c.G is > 140 and < 200 && c.B < 90) > 2000, "the START button is not drawn");
    }

    private string[] AfterTheIntro(string output)
    {
        string script = Path.Combine(_folder, "skip.txt");
        File.WriteAllText(script, $"""
            # broomflake input script
            screen 1280 720
            seed 1
            level 1
            broom Normal
            {SkipFrame} down 0 640 600
            {SkipFrame + 2} up 0

            """);
        return ["screenshot", "--scene", IntroScene.Name, "--input", script, "--frames", $"{SkipFrame + TitleFrames}", "--out", output];
    }

    /// <summary>What the title's opening line says: the pictures its first frame found not read ahead, and those held then.</summary>
    private static (int NotReadAhead, int Held) TitleOpening(string stderr)
    {
        Match line = OpeningLine().Match(stderr);
        Assert.True(line.Success, stderr);
        return (int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [GeneratedRegex(@"Scene Title opened in frames of [\d.]+ ms and [\d.]+ ms; \d+ pictures waited for, (\d+) not read ahead, (\d+) held")]
    private static partial Regex OpeningLine();
}
