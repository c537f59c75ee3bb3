/*
 * Runs simulate for one second with --dump-ui and checks the JSON it leaves: which elements are
 * listed, their texts, which can be pressed and where they lie. Dump makes the run and parses the
 * file; the tests then index the elements by path. Rectangles are [left, bottom, width, height] in
 * screen units, and Union and Overlap work on that form. One further test checks that an
 * unwritable dump path is refused.
 */
using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Tests.Commands;

namespace Broomflake.Desktop.Tests.ScreenReading;

/// <summary>The interface as <c>simulate --dump-ui</c> writes it at the end of a run of the shipped play scene.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class UiDumpTests : IDisposable
{
    /// <summary>
    /// These words are part of the element paths, as in Canvas/Count_blue, so they must match the
    /// scene's names exactly.
    /// </summary>
    private static readonly string[] Colours = ["blue", "red", "yellow", "green", "violet"];
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-dump-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_play_screen_dump_lists_its_active_elements_with_texts_rectangles_and_the_colour_buttons_pressable()
    {
        using JsonDocument dump = Dump("3", "5");
        // The elements taken from here read from the document's memory, so it must stay undisposed
        // until the last assertion.
        JsonElement root = dump.RootElement;
        Assert.Equal("play", root.GetProperty("scene").GetString());
        Assert.Equal("[1280,720]", root.GetProperty("screen").GetRawText());
        // Building the dictionary also checks that paths are unique, as a repeated key throws.
        var elements = root.GetProperty("elements").EnumerateArray().ToDictionary(e => e.GetProperty("path").GetString()!);

        Assert.All(elements.Keys, path => Assert.StartsWith("Canvas", path, StringComparison.Ordinal));
        Assert.Equal("Lv 3", elements["Canvas/Level"].GetProperty("text").GetString());
        // Level 3 holds 60 blue and 10 red balls; no ball has burst in a second of nobody playing.
        Assert.Equal(("60", "10"), (Text(elements, "Canvas/Count_blue/BallCount_blue"), Text(elements, "Canvas/Count_red/BallCount_red")));
        // Names are kept in the order of the dump, and the comparison below depends on that order
        // as well as on the set.
        string[] pressable = [.. elements.Values.Where(e => e.GetProperty("pressable").GetBoolean()).Select(e => e.GetProperty("name").GetString()!)];
        // The sound switches stay folded away until the settings button shows them.
        Assert.Equal(["ButtonBlue", "ButtonRed", "ButtonYellow", "ButtonGreen", "ButtonViolet", "PauseButton", "SettingButton"], pressable);
        foreach (string name in pressable)
        {
            // The path is rebuilt from the name alone, so each pressable button must sit directly
            // under Canvas. It must lie wholly on the 1280 by 720 screen and be more than 40 units
            // wide and high.
            float[] r = [.. elements["Canvas/" + name].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= 1280 && r[1] + r[3] <= 720 && r[2] > 40 && r[3] > 40, $"{name} at [{string.Join(", ", r)}]");
        }
        // Hidden popups are not on the screen, and neither is anything inside them.
        Assert.DoesNotContain(elements.Keys, path => path.StartsWith("Canvas/MenuFail", StringComparison.Ordinal) || path.StartsWith("Canvas/MenuSuccess", StringComparison.Ordinal));
    }

    // The top row of a boss level: every piece shows clear of the others.
    [Fact]
    public void The_five_counters_bars_stars_level_and_score_do_not_overlap()
    {
        using JsonDocument dump = Dump("25", "1");
        var rects = dump.RootElement.GetProperty("elements").EnumerateArray()
            .ToDictionary(e => e.GetProperty("path").GetString()!, e => e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray());

        // A counter is its ball and its number together.
        var pieces = Colours.ToDictionary(c => "counter " + c, c => Union(rects["Canvas/Count_" + c], rects[$"Canvas/Count_{c}/BallCount_{c}"]));
        // Eight more pieces join the five counters, thirteen in all. The stars are compared with
        // the progress bar itself too, although they are its children.
        foreach (string path in new[] { "Canvas/Level", "Canvas/Scores", "Canvas/ProgressBar", "Canvas/ProgressBar2", "Canvas/ShieldBar",
                     "Canvas/ProgressBar/Star1", "Canvas/ProgressBar/Star2", "Canvas/ProgressBar/Star3" })
            pieces[path] = rects[path];

        Assert.All(pieces.Values, r => Assert.True(r[0] >= 0 && r[0] + r[2] <= 1280 && r[1] + r[3] <= 720, $"[{string.Join(", ", r)}] leaves the screen"));
        string[] names = [.. pieces.Keys];
        // Skipping past a's own index pairs each two pieces once and none with itself: 13 pieces
        // give 78 pairs. The names of those that overlap are collected, so a failure shows every
        // clash at once.
        var overlaps = from a in names.Index()
                       from b in names.Skip(a.Index + 1)
                       where Overlap(pieces[a.Item], pieces[b])
                       select $"{a.Item} / {b}";
        Assert.Empty(overlaps);
    }

    /// <summary>
    /// The smallest rectangle around both. For [10, 10, 20, 20] and [25, 5, 10, 10] the left is 10
    /// and the bottom 5, the right edge 35 and the top 30, which gives [10, 5, 25, 25].
    /// </summary>
    private static float[] Union(float[] a, float[] b)
    {
        float left = Math.Min(a[0], b[0]), bottom = Math.Min(a[1], b[1]);
        return [left, bottom, Math.Max(a[0] + a[2], b[0] + b[2]) - left, Math.Max(a[1] + a[3], b[1] + b[3]) - bottom];
    }

    /// <summary>
    /// The comparisons are strict, so pieces that merely touch do not overlap: [0, 0, 10, 10] and
    /// [10, 0, 10, 10] fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];

    [Fact]
    public void A_dump_file_that_cannot_be_written_is_refused_before_the_run_with_exit_2()
    {
        // The folder in the middle is never created, so the file cannot be either.
        string file = Path.Combine(_folder, "no-such-folder", "ui.json");

        var (code, stdout, stderr) = SimulateCommandTests.Simulate("--level", "1", "--dump-ui", file);

        Assert.Equal(ExitCode.BadInput, code);
        // Nothing on stdout shows that no result was reported.
        Assert.Empty(stdout);
        Assert.StartsWith($"broomflake simulate: --dump-ui {file} cannot be written", stderr);
    }

    /// <summary>The dump at the end of a second of nobody playing the level.</summary>
    private JsonDocument Dump(string level, string seed)
    {
        string file = Path.Combine(_folder, "ui.json");
        // The seed is fixed by the caller so the run can be repeated, and the time limit ends it
        // with nobody playing.
        var (code, _, stderr) = SimulateCommandTests.Simulate("--level", level, "--seed", seed, "--max-seconds", "1", "--dump-ui", file);
        Assert.Equal(ExitCode.Ok, code);
        // A warning or logged error during the run fails here, before the dump is looked at. The
        // caller owns the returned document and disposes it.
        Assert.Empty(stderr);
        return JsonDocument.Parse(File.ReadAllText(file));
    }

    /// <summary>
    /// A path that is not in the dump throws, while a JSON null text comes back as null.
    /// </summary>
    private static string? Text(Dictionary<string, JsonElement> elements, string path) => elements[path].GetProperty("text").GetString();
}
