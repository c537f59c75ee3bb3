/*
 * Checks that progress outlives a run, by starting a second stage on the folder the first one
 * used. The first run signs in, earns or records progress, and is closed only once Stored finds
 * the expected values in the store file. The second run then has to get its lists back through the
 * cloud code, either by signing in or by opening the map. SignInFromTheIntro takes a stage as far
 * as a level map whose lists are loaded.
 */
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Tests;
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.progress;

/// <summary>Progress that lasts: two runs of the shipped game on one data folder, by input alone.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ProgressJourneyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the two runs inside a test share this folder
    /// and the tests do not share it with each other.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        GameReset.ResetAll();
        _folder.Dispose();
    }

    [Fact]
    public void A_player_signs_in_wins_a_level_buys_a_broom_quits_and_finds_it_all_after_signing_in_again()
    {
        int stars;
        using (var first = new ScreenStage(dataFolder: _folder.Path))
        {
            SignInFromTheIntro(first);
            Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);

            first.ClickLevel(1);
            first.Click("LevelInfo/Image/ChangeButton");
            first.Click("ChangeBroom/Image/BuyButton");
            first.Click("BroomShop/Image/Thunder");
            first.Click("BroomShop/Image/CloseButton");
            first.Click("ChangeBroom/Image/CloseButton");
            first.Click("LevelInfo/Image/PlayButton");
            Assert.True(first.WinWithBlue(150));
            // The stars depend on how the win went, so the real number is kept and every later
            // expectation is built from it.
            stars = LevelData.gCurrentLevelStars;
            Assert.InRange(stars, 1, 3);
            // Covers the message and three star reveals, the most a win can show, with 0.2 s to
            // spare before the button is clicked.
            first.Seconds(GamePlay.MESSAGE_SECONDS + 3 * PopupManager.STAR_REVEAL_SECONDS + 0.2f);
            first.Click("MenuSuccess/Image/NextButton");
            Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);

            // The writes go out on worker threads; the store file shows them without the game's help.
            string levels = $"\"1,{stars}:2,0:\"";
            // Both values must be in the file before the run ends. With two stars the level text
            // is "1,2:2,0:", quotes included: level 1 with 2 stars, then level 2, opened by the
            // win, with none.
            WorkerWait.StepUntil(first.Host, () => Stored("levels") == levels && Stored("items") == "\"1,1:9,1:\"", "the progress in the store");
            first.Tap(KeyCode.Escape);
            first.Tap(KeyCode.Escape);
            Assert.True(first.Host.QuitRequested);
        }

        using var second = new ScreenStage(dataFolder: _folder.Path);
        // An empty list here shows that nothing was carried over in static state, so what appears
        // after signing in came from the store.
        Assert.Empty(Globals.LevelSaveList);
        SignInFromTheIntro(second);

        Assert.Equal([new LevelSave(1, false, stars), new LevelSave(2, false, 0)], Globals.LevelSaveList);
        Assert.Equal([BroomTypeEnum.Normal, BroomTypeEnum.Thunder], Globals.ItemList.Select(i => i.type));
        // Compares the three stars one by one: 2 stars must give shown, shown, hidden.
        Assert.Equal(Enumerable.Range(1, 3).Select(s => s <= stars), Enumerable.Range(1, 3).Select(s => ScreenStage.Shown(ScreenStage.LevelButton(1) + "/Star" + s)));
        Assert.False(ScreenStage.Shown(ScreenStage.LevelButton(2) + "/Lock"));
        second.ClickLevel(2);
        second.Click("LevelInfo/Image/ChangeButton");
        Assert.True(ScreenStage.Shown("ChangeBroom/Image/BroomList/Thunder"));
    }

    [Fact]
    public void The_map_reached_from_a_level_of_ones_own_loads_and_shows_the_progress_without_the_title()
    {
        using (var first = new ScreenStage(dataFolder: _folder.Path))
        {
            SignInFromTheIntro(first);
            // Records the win directly, without playing: level 1 with 2 stars, which also opens
            // level 2.
            LevelResult.RecordCleared(1, 2);
            WorkerWait.StepUntil(first.Host, () => Stored("levels") == "\"1,2:2,0:\"", "the progress in the store");
        }

        // A new run straight into a level of one's own, as --level-file plays it, and Escape to the map.
        using var second = new ScreenStage(dataFolder: _folder.Path);
        using var maps = new levels.OwnMaps();
        string map = maps.Save("mine.tmx", levels.OwnMaps.Row([1, 1, 1]));
        new LaunchOptions(1, BroomTypeEnum.Normal, OwnLevel.Load(map)).Apply();
        second.Open(PlayScene.Name);
        second.Tap(KeyCode.Escape);
        Assert.Equal(LevelMapScene.Name, ScreenStage.Scene);
        second.Click(SelectLevels.PAGE_BUTTON);
        // Nobody has signed in during this run, so the map starts with even level 1 locked and
        // says that it is loading.
        Assert.True(ScreenStage.Shown(ScreenStage.LevelButton(1) + "/Lock"));
        Assert.Equal(SelectLevels.LOADING_TEXT, ScreenStage.TextOf("ProgressStatusPlate/ProgressStatus"));

        WorkerWait.StepUntil(second.Host, () => !ScreenStage.Shown(ScreenStage.LevelButton(1) + "/Lock"), "level 1 open on the map");

        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(s => ScreenStage.Shown(ScreenStage.LevelButton(1) + "/Star" + s)));
        Assert.False(ScreenStage.Shown(ScreenStage.LevelButton(2) + "/Lock"));
        Assert.True(ScreenStage.Shown(ScreenStage.LevelButton(3) + "/Lock"));
        Assert.False(ScreenStage.Shown("ProgressStatusPlate"));
        second.ClickLevel(2);
        Assert.True(ScreenStage.Shown("LevelInfo"));
    }

    private static void SignInFromTheIntro(ScreenStage stage)
    {
        stage.Open(IntroScene.Name);
        stage.Host.Step(30);
        stage.Tap(KeyCode.Escape);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
        stage.Click("SignInButton");
        WorkerWait.StepUntil(stage.Host, () => ScreenStage.Scene == LevelMapScene.Name, "the level map after signing in");
        // Its buttons read the lists when they start, in the map's first frame.
        stage.Host.Step();
    }

    /// <summary>
    /// Gives null while the file or the node does not exist yet, so it can be polled before the
    /// first write. The path uses the current user id, so a player must have signed in.
    /// </summary>
    private string? Stored(string list)
    {
        string file = EmbeddedCloud.StoreFileIn(_folder.Path);
        string path = $"/users/{FirebaseManager.fbUserId}/{list}";
        return File.Exists(file) && RawStore.Nodes(file).TryGetValue(path, out string? value) ? value : null;
    }
}
