using System.Text;
using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Replay;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Replay;

/// <summary>
/// Best runs: a level won from the level map keeps its run in the data folder, a run no better leaves the kept
/// one, the kept run replays to its stars and score, and the level's panel offers WATCH BEST for it, which plays
/// it back without touching the player's progress. A file that cannot be read is told and left alone.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class BestRunTests : IDisposable
{
    private const int Seed = 5;

    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-best-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string BestRun(int level, string? data = null) => Path.Combine(data ?? _data, BestRunStore.FolderName, $"level-{level:00}.txt");

    [Fact]
    public void A_level_won_from_the_map_keeps_its_run_which_replays_to_the_same_stars_and_score()
    {
        JsonElement journey = PlayFromTheTitle(levels: 2);
        JsonElement[] won = [.. journey.GetProperty("journey").EnumerateArray().Where(e => e.TryGetProperty("result", out JsonElement r) && r.GetString() == "won")];
        Assert.Equal(2, won.Length);

        foreach (JsonElement level in won)
        {
            int number = level.GetProperty("level").GetInt32();
            Assert.True(InputScriptFile.TryRead(BestRun(number), out InputScript? kept, out string error), error);
            Assert.Equal((number, "Normal", RunRules.GameVersion), (kept!.Level, kept.Broom, kept.Game));
            Assert.NotNull(kept.Seed);
            Assert.NotNull(kept.Guide);
            // Level 1 was a newcomer's, with the guide up.
            if (number == 1)
                Assert.Equal(GuideProgress.Newcomer, kept.Guide);

            var (code, stdout, stderr) = Run("replay", BestRun(number), "--json");

            Assert.Equal((ExitCode.Ok, ""), (code, stderr));
            JsonElement replayed = JsonDocument.Parse(stdout).RootElement;
            int stars = level.GetProperty("stars").GetInt32();
            Assert.Equal(("Finished", stars, stars, kept.Score!.Value),
                (replayed.GetProperty("state").GetString(), kept.Stars, replayed.GetProperty("stars").GetInt32(), replayed.GetProperty("scoreGained").GetInt32()));
        }
    }

    [Fact]
    public void A_best_run_whose_header_says_more_than_it_reaches_is_told_in_one_line_with_exit_code_1()
    {
        InputScript run = WinOfLevelOne();
        string claimed = Path.Combine(_data, "claimed.txt");
        WriteScript(run with { Score = run.Score + 20 }, claimed);

        var (code, stdout, stderr) = Run("replay", claimed, "--json");

        Assert.Equal(ExitCode.Failed, code);
        Assert.Equal(run.Score, JsonDocument.Parse(stdout).RootElement.GetProperty("scoreGained").GetInt32());
        Assert.Equal($"broomflake replay: the run says it won level 1 with {run.Stars} star(s) and score {run.Score + 20}; replayed, it reaches {run.Stars} star(s) and score {run.Score}",
            Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// The kept run against the autoplayer's win of level 1, judged by what it reaches replayed, whatever its header says:
    /// the same run (its header honest, claiming more, or claiming less) keeps its place; a run that does not win goes,
    /// and one whose header claimed a win is kept aside. A header that claims what the run does not reach is told once.
    /// </summary>
    [Theory]
    [InlineData("the win", 0, 0, false)]
    [InlineData("the win", 0, 100_000, false)]
    [InlineData("the win", -1, -200, false)]
    [InlineData("no win", 0, 0, true)]
    [InlineData("no win", -3, -1200, true)]
    public void A_won_run_replaces_the_kept_one_only_when_it_beats_what_the_kept_one_reaches_replayed(string played, int moreStars, int moreScore, bool replaced)
    {
        // The same win, first in a folder of its own.
        InputScript win = WinOfLevelOne(Path.Combine(_data, "reference"));
        string file = BestRun(1);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        InputScript kept = win with { Stars = win.Stars + moreStars, Score = win.Score + moreScore };
        if (played == "no win")
            kept = kept with { Events = [new InputEvent(1, InputEventKind.Pointer, At: new Vector2(1, 1))] };
        WriteScript(kept, file);
        string keptText = File.ReadAllText(file);
        bool honest = played == "the win" ? (moreStars, moreScore) == (0, 0) : kept.Stars == 0;

        var (code, _, stderr) = Run("simulate", "--scene", "Title", "--autoplay", "--levels", "1", "--seed", $"{Seed}", "--data", _data, "--json");

        Assert.Equal(ExitCode.Ok, code);
        string[] told = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string reaches = played == "the win" ? $"{win.Stars} star(s) and score {win.Score}" : "0 star(s) and score 0";
        if (honest)
            Assert.Empty(told);
        else
            Assert.Equal($"Warning: The best run of level 1 says it won {kept.Stars} star(s) and score {kept.Score}, but replayed it reaches {reaches}; it counts for what it reaches.", told[0]);
        Assert.True(InputScriptFile.TryRead(file, out InputScript? now, out _));
        Assert.Equal(replaced ? (win.Stars, win.Score, win.Events.Count) : (kept.Stars, kept.Score, kept.Events.Count), (now!.Stars, now.Score, now.Events.Count));
        if (!replaced)
            Assert.Equal(keptText, File.ReadAllText(file));
        // Nothing is left beside it but a kept-aside run whose header claimed a win it does not reach.
        string[] aside = Directory.GetFiles(Path.GetDirectoryName(file)!, "level-01.txt.damaged-*");
        Assert.Equal(replaced && !honest ? 2 : 1, Directory.GetFiles(Path.GetDirectoryName(file)!).Length);
        if (replaced && !honest)
        {
            Assert.Equal(keptText, File.ReadAllText(Assert.Single(aside)));
            Assert.Contains($"Warning: The best run of level 1 that said it won {kept.Stars} star(s) and score {kept.Score} and reaches {reaches} is kept as {aside[0]}.", told);
        }
    }

    [Fact]
    public void A_link_where_the_temporary_file_went_is_never_followed_and_nothing_is_left_beside_the_kept_run()
    {
        string folder = Path.Combine(_data, BestRunStore.FolderName);
        Directory.CreateDirectory(folder);
        string store = Path.Combine(_data, "cloud.db");
        // The name a best run's temporary file once had, pointing at the player's store.
        File.CreateSymbolicLink(Path.Combine(folder, "level-01.txt.tmp"), Path.Combine("..", "cloud.db"));

        InputScript kept = WinOfLevelOne();

        Assert.Equal("SQLite format 3\0", Encoding.ASCII.GetString(File.ReadAllBytes(store), 0, 16));
        Assert.Equal(["level-01.txt", "level-01.txt.tmp"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        Assert.Equal(Path.Combine("..", "cloud.db"), new FileInfo(Path.Combine(folder, "level-01.txt.tmp")).LinkTarget);
        Assert.Equal(3, kept.Stars);
    }

    /// <summary>A best run of another game version, or a named pipe in its place: told once as it stands, kept aside when a win takes its place.</summary>
    [Theory]
    [InlineData("another game", "this run was recorded with game 0.0.1", "that another game or level file made")]
    [InlineData("a named pipe", "(it is a named pipe, not a file)", "that could not be read")]
    public void A_best_run_that_cannot_be_watched_is_told_and_kept_aside_when_a_win_takes_its_place(string what, string why, string aside)
    {
        string file = BestRun(1);
        string reference = Path.Combine(_data, "reference");
        string? oldText = null;
        if (what == "another game")
        {
            InputScript other = WinOfLevelOne(reference) with { Game = "0.0.1" };
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            WriteScript(other, file);
            oldText = File.ReadAllText(file);
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            NamedPipe.Make(file);
        }

        var (code, stdout, stderr) = Run("simulate", "--scene", "Title", "--autoplay", "--levels", "1", "--seed", $"{Seed}", "--data", _data, "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Contains("\"level\":1,", stdout, StringComparison.Ordinal);
        string[] told = [.. stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("best run of level 1", StringComparison.Ordinal))];
        Assert.Equal(2, told.Length);
        Assert.Contains($"cannot be watched: ", told[0], StringComparison.Ordinal);
        Assert.Contains(why, told[0], StringComparison.Ordinal);
        Assert.EndsWith("the file stays as it is until a won run takes its place and keeps it beside as level-01.txt.damaged-TIME.", told[0], StringComparison.Ordinal);
        string kept = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(file)!, "level-01.txt.damaged-*"));
        Assert.Equal($"Warning: The best run of level 1 {aside} is kept as {kept}.", told[1]);
        if (oldText is not null)
            Assert.Equal(oldText, File.ReadAllText(kept));
        Assert.True(InputScriptFile.TryRead(file, out InputScript? now, out string error), error);
        Assert.Equal(RunRules.GameVersion, now!.Game);
    }

    [Fact]
    public void A_damaged_best_run_is_kept_beside_the_better_run_that_takes_its_place()
    {
        string file = BestRun(1);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "level 1\n5 jump 0");

        var (code, stdout, stderr) = Run("simulate", "--scene", "Title", "--autoplay", "--levels", "1", "--seed", $"{Seed}", "--data", _data, "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Contains("\"level\":1,", stdout, StringComparison.Ordinal);
        // Told once as the map's panel looks for it, once as the better run takes its place.
        string[] told = [.. stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("best run of level 1", StringComparison.Ordinal))];
        Assert.Equal(2, told.Length);
        Assert.Contains("cannot be watched", told[0], StringComparison.Ordinal);
        Assert.Contains("could not be read is kept as", told[1], StringComparison.Ordinal);
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "level-01.txt.damaged-*"));
        Assert.Equal("level 1\n5 jump 0", File.ReadAllText(aside));
        Assert.True(InputScriptFile.TryRead(file, out InputScript? now, out _));
        Assert.NotNull(now!.Stars);
    }

    /// <summary>Level 1's panel on the map, with a kept run (its header honest, or claiming a score it does not reach), none, or a file that cannot be read.</summary>
    [Theory]
    [InlineData("kept", true)]
    [InlineData("claiming", true)]
    [InlineData("none", false)]
    [InlineData("damaged", false)]
    public void The_level_panel_offers_WATCH_BEST_only_for_a_best_run_it_can_play(string kept, bool offered)
    {
        string file = BestRun(1);
        int? score = null;
        if (kept is "kept" or "claiming")
        {
            InputScript win = WinOfLevelOne();
            score = win.Score;
            // The best score shown is what the run reaches replayed, never its header's.
            if (kept == "claiming")
                WriteScript(win with { Score = 999_999_999 }, file);
        }
        else if (kept == "damaged")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "# broomflake input script\nlevel one");
        }
        string? before = File.Exists(file) ? File.ReadAllText(file) : null;

        using var map = new MapVisit(_data);
        map.OpenLevelPanel(1);

        Assert.Equal(offered, MapVisit.Shown("LevelInfo/Image/" + PopupManager.WATCH_BUTTON));
        // The best score is the kept run's.
        Assert.Equal(score?.ToString() ?? LevelRecordDisplay.NO_SCORE, MapVisit.Element("LevelInfo/Image/Best/BestScore").GetComponent<Text>()!.text);
        // PLAY makes room for it beside, or stands alone in the middle.
        Assert.Equal(offered ? -SelectLevels.PLAY_BESIDE_WATCH : 0, MapVisit.Element("LevelInfo/Image/" + PopupManager.PLAY_BUTTON).GetComponent<RectTransform>()!.anchoredPosition.x);
        string[] told = [.. map.Host.Log.Lines.Where(l => l.Contains("best run of level 1", StringComparison.Ordinal))];
        Assert.Equal(kept is "damaged" or "claiming" ? 1 : 0, told.Length);
        Assert.Equal(before, File.Exists(file) ? File.ReadAllText(file) : null);
        Assert.False(Directory.Exists(Path.GetDirectoryName(file)) && Directory.GetFiles(Path.GetDirectoryName(file)!, "*.damaged-*").Length > 0);
    }

    [Fact]
    public void WATCH_BEST_plays_the_kept_run_to_its_stars_and_score_and_leaves_the_progress_and_the_run_as_they_were()
    {
        InputScript run = WinOfLevelOne();
        string keptText = File.ReadAllText(BestRun(1));
        long replayedFrames = JsonDocument.Parse(Run("replay", BestRun(1), "--json").Stdout).RootElement.GetProperty("frames").GetInt64();

        using var map = new MapVisit(_data);
        (int, GuideProgress) stored = (PlayerPrefs.GetInt(GamePlay.SCORES_KEY, 0), GuideProgress.Stored());
        map.OpenLevelPanel(1);
        map.Click("LevelInfo/Image/" + PopupManager.WATCH_BUTTON);

        Assert.Equal(PlayScene.Name, map.Host.Engine.ActiveScene);
        Assert.True(MapVisit.Shown(GamePlay.WATCHED_NOTE));
        long opened = map.Host.Frames;
        Assert.True(map.Host.StepUntil(() => GamePlay.Instance?.GameStatus == GameState.Finished, 120 * 60));
        // Won on the frame the replay of the file wins it: the same run, not merely as good a one.
        Assert.Equal(replayedFrames, map.Host.Frames - opened + 1);
        Assert.True(map.Host.StepUntil(() => MapVisit.Shown(PopupNames.MenuSuccess), 10 * 60));
        Assert.Equal((run.Stars, run.Score), (LevelData.gCurrentLevelStars, mainscript.Instance!.LevelScore));
        // The player's progress stays: no stars, no next level opened, no score added, the guide as it was (the run met a newcomer's).
        Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
        Assert.Equal(stored, (PlayerPrefs.GetInt(GamePlay.SCORES_KEY, 0), GuideProgress.Stored()));
        Assert.False(MapVisit.Shown($"{PopupNames.MenuSuccess}/Image/{PopupManager.NEXT_LEVEL_BUTTON}"));

        map.Click($"{PopupNames.MenuSuccess}/Image/{PopupManager.CONTINUE_BUTTON}");

        Assert.Equal((LevelMapScene.Name, 1, false), (map.Host.Engine.ActiveScene, LevelData.gCurrentLevel, KeptRuns.IsWatching));
        Assert.Equal(keptText, File.ReadAllText(BestRun(1)));
    }

    [Fact]
    public void A_watched_best_run_of_a_boss_ends_with_the_HUD_showing_the_stars_and_the_balls_left_that_the_popup_tells()
    {
        // The autoplayer's win of boss level 10, kept as its best run; a collider-less ball of its budget is never burst.
        string recording = Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", "level-10.txt");
        Assert.True(InputScriptFile.TryRead(recording, out InputScript? run, out string error), error);
        Directory.CreateDirectory(Path.GetDirectoryName(BestRun(10))!);
        using (var engine = new HeadlessHost())
            WriteScript(RunRules.Now(10, engine.Engine.Resources).Stamp(run! with { Stars = 3, Score = 840 }), BestRun(10));

        using var map = new MapVisit(_data, new LevelSave(10, false, 3));
        map.OpenLevelPanel(10);
        map.Click("LevelInfo/Image/" + PopupManager.WATCH_BUTTON);
        Assert.True(map.Host.StepUntil(() => MapVisit.Shown(PopupNames.MenuSuccess), 120 * 60));
        map.Host.Step(3 * 60);

        Assert.Equal(3, Enumerable.Range(1, 3).Count(i => MapVisit.Shown($"{PopupNames.MenuSuccess}/Image/Star{i}")));
        ProgressBarScript bar = MapVisit.Element("ProgressBar").GetComponent<ProgressBarScript>()!;
        Assert.All(new[] { bar.Star1, bar.Star2, bar.Star3 }, star => Assert.Same(bar.StarOn, star!.GetComponent<Image>()!.sprite));
        Assert.All(mainscript.Instance!.BallCountText, counter => Assert.Equal("0", counter.text));
        Assert.Equal(840, mainscript.Instance.LevelScore);
    }

    [Fact]
    public void WATCH_BEST_hands_the_input_back_soon_after_the_level_ends_whatever_lines_the_run_has_left()
    {
        InputScript run = WinOfLevelOne();
        // A line past the win, as a hand-made file could hold, at the last frame a script may name.
        WriteScript(run with { Events = [.. run.Events, new InputEvent(InputScriptFormat.MAX_FRAME, InputEventKind.FingerDown, At: new Vector2(640, 360))] }, BestRun(1));

        using var map = new MapVisit(_data);
        map.OpenLevelPanel(1);
        map.Click("LevelInfo/Image/" + PopupManager.WATCH_BUTTON);
        Assert.True(map.Host.StepUntil(() => GamePlay.Instance?.GameStatus == GameState.Finished, 120 * 60));
        Assert.True(map.Runs.DrivesInput);
        map.Host.Step(RunKeeper.OVER_SLACK_FRAMES + 1);

        Assert.False(map.Runs.DrivesInput);
        Assert.True(map.Host.StepUntil(() => MapVisit.Shown(PopupNames.MenuSuccess), 10 * 60));
        map.Click($"{PopupNames.MenuSuccess}/Image/{PopupManager.CONTINUE_BUTTON}");
        Assert.Equal(LevelMapScene.Name, map.Host.Engine.ActiveScene);
    }

    [Fact]
    public void A_level_won_after_RETRY_keeps_a_run_whose_flake_waited_and_it_replays_to_the_frame_it_was_won_on()
    {
        long wonAfter;
        using (var map = new MapVisit(_data))
        {
            new GuideProgress(PlayGuide.LEVEL_STEP_COUNT, Shield: true).Store();
            map.OpenLevelPanel(1);
            map.Click("LevelInfo/Image/" + PopupManager.PLAY_BUTTON);
            // Nobody plays: the flake comes through and the level is lost.
            Assert.True(map.Host.StepUntil(() => MapVisit.Shown(PopupNames.MenuFail), 300 * 60));
            map.Click($"{PopupNames.MenuFail}/Image/{PopupManager.RETRY_BUTTON}");
            Assert.True(MapVisit.Shown(FlakeWait.LINE_NAME));

            long opened = map.Host.Frames;
            var player = new Broomflake.Desktop.Autoplay.AutoPlayer();
            for (long frame = 2; GamePlay.Instance!.GameStatus != GameState.Finished && frame < 300 * 60; frame++)
            {
                player.BeforeFrame(frame, map.Host.Engine);
                map.Host.Step();
            }
            Assert.Equal(GameState.Finished, GamePlay.Instance!.GameStatus);
            wonAfter = map.Host.Frames - opened + 1;
            map.Host.StepUntil(() => File.Exists(BestRun(1)), 60);
        }

        Assert.True(InputScriptFile.TryRead(BestRun(1), out InputScript? kept, out string error), error);
        Assert.True(kept!.FlakeWaits && kept.HelpPauses);
        JsonElement replayed = JsonDocument.Parse(Run("replay", BestRun(1), "--json").Stdout).RootElement;
        Assert.Equal(("Finished", kept.Stars, kept.Score, wonAfter),
            (replayed.GetProperty("state").GetString(), replayed.GetProperty("stars").GetInt32(), replayed.GetProperty("scoreGained").GetInt32(), replayed.GetProperty("frames").GetInt64()));
    }

    /// <summary>The autoplayer wins level 1 from the title in the data folder; its kept run.</summary>
    private InputScript WinOfLevelOne(string? data = null)
    {
        PlayFromTheTitle(levels: 1, data);
        Assert.True(InputScriptFile.TryRead(BestRun(1, data), out InputScript? kept, out string error), error);
        return kept!;
    }

    private JsonElement PlayFromTheTitle(int levels, string? data = null)
    {
        if (data is not null)
            Directory.CreateDirectory(data);
        var (code, stdout, stderr) = Run("simulate", "--scene", "Title", "--autoplay", "--levels", $"{levels}", "--seed", $"{Seed}", "--data", data ?? _data, "--json");
        Assert.Equal((ExitCode.Ok, ""), (code, stderr));
        return JsonDocument.Parse(stdout).RootElement.Clone();
    }

    private static void WriteScript(InputScript script, string file)
    {
        using StreamWriter writer = File.CreateText(file);
        InputScriptFormat.Write(script, writer);
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The level map in the data folder, level 1 open and not yet won and the first broom owned, as a sign-in leaves them, with the host's keeping of runs; pressed by a finger.</summary>
    private sealed class MapVisit : IDisposable
    {
        private readonly RunKeeper _runs;

        /// <param name="reached">Levels open beside level 1.</param>
        public MapVisit(string data, params LevelSave[] reached)
        {
            GameReset.ResetAll();
            Host = new HeadlessHost(prefsFolder: data, seed: 1);
            Host.Engine.ScreenWidth = 1280;
            Host.Engine.ScreenHeight = 720;
            GameScenes.RegisterAll(Host.Engine.Scenes);
            _runs = new RunKeeper(Host.Engine, seed: null);
            Globals.LevelSaveList.Add(new LevelSave(1, false, 0));
            Globals.LevelSaveList.AddRange(reached);
            Globals.ItemList.Add(new Item(BroomTypeEnum.Normal, 1));
            Host.Open(LevelMapScene.Name);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public RunKeeper Runs => _runs;

        public void OpenLevelPanel(int level) => Click($"LevelMap/Content/Level{level}/{Level.BUTTON_CHILD}");

        public static GameObject Element(string path) =>
            GameObject.Find(CanvasLookup.CANVAS_NAME)?.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"no \"{path}\" under the canvas");

        public static bool Shown(string path) => Element(path).activeInHierarchy;

        public void Click(string path)
        {
            Host.Press(0, Element(path).GetComponent<Graphic>()!.GetScreenRect().center);
            Host.Step();
            Host.Release(0);
            Host.Step(2);
        }

        public void Dispose()
        {
            _runs.Dispose();
            Host.Dispose();
            GameReset.ResetAll();
        }
    }
}
