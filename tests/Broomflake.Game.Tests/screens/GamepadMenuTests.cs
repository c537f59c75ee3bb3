using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The gamepad alone on the menus of the shipped screens: the d-pad and the stick walk the focus, A presses, B goes back.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class GamepadMenuTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("broomflake-pad-menus-");
    private readonly ScreenStage _stage;

    public GamepadMenuTests() => _stage = new ScreenStage(dataFolder: _data.FullName);

    public void Dispose()
    {
        _stage.Dispose();
        _data.Delete(recursive: true);
    }

    [Fact]
    public void On_the_settings_page_the_d_pad_and_the_stick_walk_the_focus_A_presses_it_and_B_goes_back_to_the_title()
    {
        _stage.Open(TitleScene.Name).Open(SettingsScene.Name);
        // The first press only shows where the focus is.
        Press(PadButton.DPadDown);
        Assert.Equal("BackButton", Focus);
        Press(PadButton.DPadRight);
        Assert.NotEqual("BackButton", Focus);
        // Up the page to its top row, by the d-pad and the stick in turn: each step moves the focus
        // (a lean counts once, as a press does, and again only after the stick came back).
        var walked = new List<string?>();
        for (int step = 0; step < 20 && Focus != "MusicDown"; step++)
        {
            string? from = Focus;
            if (step % 2 == 0)
                Press(PadButton.DPadUp);
            else
                Lean(up: 1);
            Assert.NotEqual(from, Focus);
            walked.Add(Focus);
        }
        Assert.Equal("MusicDown", Focus);
        Assert.True(walked.Count >= 2, string.Join(", ", walked));

        int music = SoundLevels.Music;
        Press(PadButton.A);
        Assert.True(SoundLevels.Music < music, $"the music stayed at {SoundLevels.Music}");

        Press(PadButton.B);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
    }

    [Fact]
    public void On_the_level_map_A_opens_a_level_and_plays_it_and_B_closes_the_popup_then_goes_back_to_the_title()
    {
        ScreenStage.SignedIn([new LevelSave(1, false, 0)], BroomTypeEnum.Normal);
        _stage.Open(LevelMapScene.Name);
        Press(PadButton.A);
        Press(PadButton.DPadDown);
        Assert.Equal("Level1", EventSystem.current.currentSelectedGameObject?.transform.parent?.name);
        Press(PadButton.A);
        Assert.True(ScreenStage.Shown("LevelInfo"));
        Assert.Equal("PlayButton", Focus);

        Press(PadButton.B);
        Assert.False(ScreenStage.Shown("LevelInfo"));
        Press(PadButton.B);
        Assert.Equal(TitleScene.Name, ScreenStage.Scene);
    }

    private static string? Focus => EventSystem.current.currentSelectedGameObject?.name;

    private void Lean(float up)
    {
        for (int i = 0; i < 2; i++)
        {
            _stage.Host.Devices.SetPadStick(new Vector2(0, up));
            _stage.Host.Step();
        }
        _stage.Host.Devices.SetPadStick(Vector2.zero);
        _stage.Host.Step();
    }

    private void Press(PadButton button)
    {
        _stage.Host.Pad(button, true);
        _stage.Host.Step();
        _stage.Host.Pad(button, false);
        _stage.Host.Step();
    }
}
