using System.Text;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Remote;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Replay;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Fuzz;

/// <summary>
/// One target per reader of outside input, each through the entry point the game uses. Refusals
/// the reader is made to give (its own exception, a false, a reason) are caught here; the player
/// files' readers report to a line and must never throw.
/// </summary>
internal static class Targets
{
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["level-map"] = LevelMap,
        ["my-levels"] = OwnLevelTargets.MyLevelsListing,
        ["live-reload"] = OwnLevelTargets.LiveReload,
        ["input-script"] = InputScript,
        ["replay-header"] = ReplayHeader,
        ["best-run"] = BestRun,
        ["list-encoding"] = ListEncoding,
        ["saved-game"] = SavedGame,
        ["preferences"] = Preferences,
        ["window-settings"] = WindowSettings,
        ["cloud-settings"] = CloudSettings,
        ["account-file"] = AccountFile,
        ["wav"] = NativeMedia.Wave,
        ["png"] = NativeMedia.Png,
        ["font"] = NativeMedia.Font,
        ["intro-clip"] = IntroClip,
    };

    /// <summary>
    /// Malformed UTF-8 turns into replacement characters instead of throwing, so every input gets
    /// as far as the reader.
    /// </summary>
    private static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    private static void LevelMap(byte[] input)
    {
        try
        {
            TileMap map = TileMapReader.Read(Text(input), "fuzz.tmx");
            // Counting the cells takes a map that parsed one step further; its result is dropped,
            // as only an exception matters.
            BallCounts.Of(map.Cells);
        }
        catch (LevelFileException)
        {
        }
    }

    private static void InputScript(byte[] input)
    {
        try
        {
            InputScriptFormat.Read(new StringReader(Text(input)));
        }
        catch (InputScriptException)
        {
        }
    }

    /// <summary>A script's file as <c>replay</c> takes it: read, then its header checked against this game and its levels.</summary>
    private static void ReplayHeader(byte[] input)
    {
        string file = Path.Combine(Scratch.Put("run.txt", input), "run.txt");
        if (InputScriptFile.TryRead(file, out InputScript? script, out _) && script!.Level is not null)
            SimulateCommand.TryPlan(new SimulateOptions { InputFile = file }, script, out _, out _);
    }

    /// <summary>
    /// A level's best-run file as the level map and a win find it: looked at, and, when it is no run this game
    /// plays, a win keeps its run in its place (a playable one would be replayed in a process of its own, too slow here).
    /// </summary>
    private static void BestRun(byte[] input)
    {
        string folder = Scratch.Put("level-01.txt", input);
        string runs = Path.Combine(folder, BestRunStore.FolderName);
        Directory.CreateDirectory(runs);
        File.Move(Path.Combine(folder, "level-01.txt"), Path.Combine(runs, "level-01.txt"));
        var store = new BestRunStore(folder, Resources, Scratch.Log);
        if (store.Read(1) is null)
            store.Keep(new InputScript { Level = 1, Seed = 1, Stars = 3, Score = 1200, Events = [new InputEvent(1, InputEventKind.Pointer)] });
    }

    // Made with the first input: the readers' code must not run before the fuzzer has set up its coverage map.
    private static ResourceStore? _resources;
    private static ResourceStore Resources => _resources ??= new(ResourceStore.DefaultRoot(), Scratch.Log);

    private static void ListEncoding(byte[] input)
    {
        // With no catch here, even a FormatException from either decoder is a finding.
        string text = Text(input);
        ProgressEncoding.DecodeItems(text, _ => { });
        ProgressEncoding.DecodeLevels(text, _ => { });
    }

    private static void SavedGame(byte[] input)
    {
        string text = Text(input);
        try
        {
            SavedGameJson.ReadItems(text, _ => { });
        }
        catch (FormatException)
        {
        }
        // A try of its own lets the levels reader see the text even when the items reader has
        // refused it.
        try
        {
            SavedGameJson.ReadLevels(text, _ => { });
        }
        catch (FormatException)
        {
        }
    }

    private static void Preferences(byte[] input)
    {
        string folder = Scratch.Put(PreferenceStore.FileName, input);
        var store = new PreferenceStore(folder, Scratch.Log);
        // Reads whatever the input left under the key and stores one more, so 41 becomes 42 before
        // the save.
        store.SetInt("Scores", store.GetInt("Scores") + 1);
        store.Save();
    }

    private static void WindowSettings(byte[] input)
    {
        string folder = Scratch.Put(WindowPlacement.FileName, input);
        // Load may give null, and the placement step is then skipped.
        WindowPlacement.Load(new PreferenceStore(folder, Scratch.Log, WindowPlacement.FileName))?.OnScreen([new DesktopRect(0, 0, 1920, 1080)], 640, 360);
    }

    private static void CloudSettings(byte[] input)
    {
        string folder = Scratch.Put("settings.json", input);
        CloudServerSetting.Read(null, Path.Combine(folder, "settings.json"), _ => { });
    }

    private static void AccountFile(byte[] input) =>
        LocalAccount.LoadOrCreate(Scratch.Put(LocalAccount.FileName, input), _ => { });

    /// <summary>The clip's folder holds frames/a.png and frames/b.png, so a clip can name frames that are there.</summary>
    private static void IntroClip(byte[] input)
    {
        // Put comes first because it deletes the whole folder, which would take the frames with
        // it.
        string folder = Scratch.Put("intro.clip", input);
        Directory.CreateDirectory(Path.Combine(folder, "frames"));
        foreach (string frame in new[] { "a.png", "b.png" })
            File.WriteAllBytes(Path.Combine(folder, "frames", frame), Scratch.SmallPng);
        FrameClip.TryLoad(Path.Combine(folder, "intro.clip"), out _);
    }
}
