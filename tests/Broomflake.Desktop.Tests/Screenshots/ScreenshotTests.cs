/*
 * Starts the program in a separate process and checks it from outside, by its exit code, its
 * output and the picture it saves. Most tests first prepare a folder of content, preferences or
 * sound settings under a temporary folder and point the program at it through an environment
 * variable. Bad input must leave the exit code at Ok and be told exactly once; only the lack of a
 * display makes the run fail. Screenshot builds the usual command line, and Dispose removes the
 * temporary folder.
 */
using System.Text.RegularExpressions;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Commands;

namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>The program in a real window on a virtual screen: what it shows, and how it copes with bad content.</summary>
[Collection(VirtualScreenCollection.Name)]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void A_screenshot_of_the_showcase_is_a_full_frame_of_its_art()
    {
        string file = Path.Combine(_folder, "showcase.png");

        var (code, stdout, stderr) = BroomflakeProcess.Run(Screenshot(file), onVirtualScreen: true);

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Contains("saved " + file, stdout);
        Picture picture = Picture.Read(file);
        // No --width is passed, so the picture has the window's default size.
        Assert.Equal((Window.DefaultWidth, Window.DefaultHeight), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 2000, $"only {picture.DistinctColours} colours");
        Assert.True(picture.LargestColourShare < 0.2, $"one colour covers {picture.LargestColourShare:P0}");
        Assert.Equal(0, picture.Count(255, 0, 255));
        Assert.DoesNotContain("missing", stderr);
        Assert.DoesNotContain("damaged", stderr);
        // Without a sound card the sound library's own complaints stay out of sight; one line says it.
        Assert.DoesNotContain("ALSA", stderr);
        // None or one passes, so the test holds on machines with and without a sound device.
        Assert.True(stderr.Split('\n').Count(l => l.Contains("sound device", StringComparison.Ordinal)) <= 1, stderr);
    }

    [XvfbFact]
    public void On_a_display_of_twice_the_scale_the_window_is_twice_as_large_and_its_picture_fills_it()
    {
        string normal = Path.Combine(_folder, "normal.png"), sharp = Path.Combine(_folder, "sharp.png");
        // The output path is left off the end, so each run can append its own file after --out.
        string[] play = ["screenshot", "--scene", "play", "--frames", "5", "--out"];

        var one = BroomflakeProcess.Run([.. play, normal], onVirtualScreen: true);
        var two = BroomflakeProcess.Run([.. play, sharp], onVirtualScreen: true, displayScale: 2);

        Assert.True(one.Code == ExitCode.Ok, one.Stderr);
        Assert.True(two.Code == ExitCode.Ok, two.Stderr);
        Picture small = Picture.Read(normal), large = Picture.Read(sharp);
        // Size alone does not prove the content was scaled, so the buttons are compared below as
        // well.
        Assert.Equal((2 * small.Width, 2 * small.Height), (large.Width, large.Height));
        // The colour buttons sit in the bottom-right corner: drawn at the display's scale again, the
        // picture would show only its top-left quarter, and the sky where they should be.
        foreach (int centre in new[] { 836, 932, 1028, 1124, 1220 })
        {
            // The same spot lies at twice the coordinates in the large picture: (836, 670) there
            // is (1672, 1340).
            Raylib_cs.Color want = small.At(centre, 670), got = large.At(2 * centre, 2 * 670);
            // The three channel differences are added up, so edges smoothed differently at the two
            // scales may differ a little: 20 + 20 + 19 = 59 passes and 60 fails.
            Assert.True(Math.Abs(want.R - got.R) + Math.Abs(want.G - got.G) + Math.Abs(want.B - got.B) < 60, $"at x {centre}: {want} in the normal picture, {got} in the sharp one");
        }
    }

    [XvfbFact]
    public void With_a_sound_output_the_music_streams_and_the_effects_load_without_a_complaint()
    {
        // A home whose sound settings route the default output to nowhere: a sound device that always opens.
        string home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home folder, so the HOME given to the run below is what
        // brings this file into play.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        string file = Path.Combine(_folder, "sound.png");

        var (code, _, stderr) = BroomflakeProcess.Run(["screenshot", "--scene", "showcase", "--frames", "150", "--out", file], onVirtualScreen: true,
            new Dictionary<string, string?> { ["HOME"] = home });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.DoesNotContain("sound device", stderr);
        Assert.DoesNotContain("could not be loaded", stderr);
    }

    [XvfbFact]
    public void Missing_and_damaged_pictures_are_logged_once_each_and_drawn_as_placeholders()
    {
        string content = Path.Combine(_folder, "content");
        string damaged = Path.Combine(content, "Sprites", "Balls", "ball_blue.png");
        // This creates the folders too and is the only file in the content folder, so the other
        // pictures the showcase asks for are missing. That gives the test both cases at once.
        DamagedPng.Write(damaged);
        string file = Path.Combine(_folder, "placeholders.png");

        var (code, _, stderr) = BroomflakeProcess.Run(Screenshot(file), onVirtualScreen: true,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = content });

        Assert.True(code == ExitCode.Ok, stderr);
        // Matches are counted over the whole of stderr, so a message repeated on each of the 30
        // frames would fail. The path is escaped because its dots, and backslashes on Windows,
        // mean something in a pattern.
        Assert.Single(Regex.Matches(stderr, Regex.Escape(damaged) + " is damaged"));
        Assert.Single(Regex.Matches(stderr, Regex.Escape(Path.Combine(content, "Sprites", "Characters", "witch_1.png")) + " is missing"));
        Assert.True(Picture.Read(file).Count(255, 0, 255) > 10_000, "no placeholder is drawn");
    }

    /// <summary>
    /// The first value picks the damage, and the second is how the reason in the message must
    /// begin.
    /// </summary>
    [XvfbTheory]
    [InlineData("cut off", "its table")]
    [InlineData("character map offsets out of range", "its cmap table is read outside itself")]
    public void A_damaged_font_is_told_once_and_the_built_in_font_draws_instead(string damage, string reason)
    {
        string content = Path.Combine(_folder, "content");
        string font = Path.Combine(content, "Fonts", "Interface.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(font)!);
        byte[] shipped = File.ReadAllBytes(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"), "*.ttf")[0]);
        // The first third keeps the table directory at the front of the font, while tables it
        // lists further on are cut away. The other case uses a prepared fixture.
        File.WriteAllBytes(font, damage == "cut off"
            ? shipped[..(shipped.Length / 3)]
            : File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "cmap_offset_out_of_range.ttf")));
        string file = Path.Combine(_folder, "font.png");

        var (code, _, stderr) = BroomflakeProcess.Run(Screenshot(file), onVirtualScreen: true,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = content });

        Assert.True(code == ExitCode.Ok, stderr);
        // The expected text stops inside the bracket, so the rest of the reason may vary.
        Assert.Single(Regex.Matches(stderr, Regex.Escape($"Font {font} is damaged ({reason}")));
        Assert.True(File.Exists(file));
    }

    [XvfbFact]
    public void A_window_icon_far_larger_than_an_icon_is_told_once_and_the_window_opens_without_it()
    {
        string content = Path.Combine(_folder, "content");
        string icon = Path.Combine(content, Launcher.IconPicture);
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        // The picture is valid, so its size is the only ground for turning it down. Decoded at
        // four bytes a pixel it would take 16000 x 16000 x 4 = 1,024,000,000 bytes.
        LargePng.Write(icon, 16000, 16000);
        string file = Path.Combine(_folder, "icon.png");

        var (code, _, stderr) = BroomflakeProcess.Run(Screenshot(file), onVirtualScreen: true,
            new Dictionary<string, string?> { ["BROOMFLAKE_CONTENT"] = content });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Single(Regex.Matches(stderr, Regex.Escape($"The window icon {Launcher.IconPicture} is 16000 x 16000 pixels")));
        // A saved picture shows that the run went on to its last step without the icon.
        Assert.True(File.Exists(file));
    }

    [XvfbFact]
    public void Damaged_preferences_are_told_on_stderr_as_the_window_starts()
    {
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The JSON itself is well formed and "Scores" holds a number; only "Music" has the wrong
        // kind of value, and the message must name it.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Scores\": 1140, \"Music\": \"on\"}");

        var (code, _, stderr) = BroomflakeProcess.Run(Screenshot(Path.Combine(_folder, "prefs.png")), onVirtualScreen: true,
            new Dictionary<string, string?> { ["BROOMFLAKE_DATA"] = data });

        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Single(Regex.Matches(stderr, Regex.Escape($"Preferences file {Path.Combine(data, "prefs.json")} is damaged (\"Music\" holds no whole number")));
    }

    /// <summary>
    /// A plain Fact, because this case needs no virtual screen and can run where xvfb-run is not
    /// installed.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_ends_with_one_clear_line_and_exit_code_1()
    {
        // Programs find an X or Wayland server through these two variables, so both have to be
        // cleared; a developer's own desktop could otherwise supply a display.
        var (code, stdout, stderr) = BroomflakeProcess.Run(Screenshot(Path.Combine(_folder, "never.png")), onVirtualScreen: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCode.Failed, code);
        // Empty pieces are dropped because the line break at the end would otherwise count as a
        // second line.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("broomflake: cannot open a window: no display is set", line);
        Assert.Empty(stdout);
        Assert.False(File.Exists(Path.Combine(_folder, "never.png")));
    }

    private static string[] Screenshot(string file) => ["screenshot", "--scene", "showcase", "--frames", "30", "--out", file];
}
