/*
 * Feeds an invented gamepad state through the same button filling and mapping steps the window
 * uses, and checks how the play and title scenes respond. The held buttons and the stick position
 * are fields that a test changes between calls; Frames reads them anew for each frame and steps
 * the host. A test must call Open before anything else, since the constructor registers the scenes
 * but opens none.
 */
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;
using GamepadButton = Raylib_cs.GamepadButton;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>A gamepad drives the shipped scenes headless through the window's input mapping, as the window does each frame.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class GamepadTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Letterbox Box = Letterbox.Fit(1280, 720);

    private readonly HeadlessHost _host = new(seed: 3);
    private readonly InputMapper _mapper;
    private readonly HashSet<GamepadButton> _held = new();
    private float _stickY;

    /// <summary>
    /// The engine's screen takes the size of the letterboxed picture, so positions the mapper works
    /// out in picture pixels mean the same to the engine.
    /// </summary>
    public GamepadTests()
    {
        GameReset.ResetAll();
        _host.Engine.ScreenWidth = Box.Width;
        _host.Engine.ScreenHeight = Box.Height;
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _mapper = new InputMapper(_host.Devices, new SceneObjectLocator(_host.Engine));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Launch options are applied before the scene opens, and one frame then runs with the pad's
    /// present state, so a test starts on a scene that has already been stepped.
    /// </summary>
    private void Open(string scene)
    {
        _host.Engine.Bind();
        new LaunchOptions(1, BroomTypeEnum.Normal).Apply();
        _host.Open(scene);
        Frames(1);
    }

    /// <summary>
    /// Each frame gets a fresh snapshot, so a button removed from the held set is simply absent
    /// from the next one, which is how its release is seen.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var snap = new DeviceSnapshot();
            GamepadButtons.Fill(new GamepadState(_held, 0, _stickY), snap);
            _mapper.Apply(snap, Box, Frame);
            _host.Step(1, Frame);
        }
    }

    /// <summary>
    /// One frame down and two up make a complete press, so pushing the same button twice gives two
    /// presses, as pausing and resuming needs.
    /// </summary>
    private void Push(GamepadButton button)
    {
        _held.Add(button);
        Frames(1);
        _held.Remove(button);
        Frames(2);
    }

    [Fact]
    public void In_play_the_stick_drags_the_witch_a_face_button_holds_its_colour_and_start_pauses_and_resumes()
    {
        Open(PlayScene.Name);
        Transform witch = GameObject.Find("Player")!.transform;
        float before = witch.position.y;
        // Negative is up on the stick, while up in the world is positive y: 30 frames, half a
        // second, must lift the witch by more than 1.
        _stickY = -1;
        Frames(30);
        _stickY = 0;
        Assert.True(witch.position.y > before + 1, $"the witch stayed at {witch.position.y}");

        _held.Add(GamepadButton.RightFaceRight);
        Frames(3);
        Assert.Equal(BallColor.red, GamePlay.CurrentBallColor);
        Assert.True(GamePlay.ButtonFireOnFlag);
        _held.Clear();
        Frames(2);

        Push(GamepadButton.MiddleRight);
        Assert.Equal(0f, Time.timeScale);
        Push(GamepadButton.MiddleRight);
        Assert.Equal(1f, Time.timeScale);

        Push(GamepadButton.MiddleLeft);
        Assert.Equal(LevelMapScene.Name, _host.Engine.ActiveScene);
    }

    [Fact]
    public void On_the_title_the_d_pad_moves_the_focus_the_lower_face_button_presses_it_and_back_quits()
    {
        Open(TitleScene.Name);

        Push(GamepadButton.RightFaceDown);
        Assert.Equal("SignInButton", EventSystem.current.currentSelectedGameObject?.name);
        // Focus moves left from SignInButton before the second press, and the stored Player value
        // of 2 shows which choice was pressed.
        Push(GamepadButton.LeftFaceLeft);
        Push(GamepadButton.RightFaceDown);
        Assert.Equal(2, PlayerPrefs.GetInt("Player"));

        Push(GamepadButton.MiddleLeft);
        Assert.True(_host.QuitRequested);
    }
}
