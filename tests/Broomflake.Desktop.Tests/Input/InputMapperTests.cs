/*
 * Checks how raw device readings turn into the touches, keys, mouse and pad state the engine sees.
 * Tests change one shared snapshot and call Step, which maps it, runs one engine frame and returns
 * that frame's touches. The snapshot keeps its contents between steps, apart from the wheel, so a
 * key or button stays held until a test takes it out. Mouse and touch points are given in window
 * coordinates, measured from the top left, whereas expected positions are picture pixels from the
 * bottom left.
 */
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Input;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Input;

/// <summary>
/// The window's devices drive the headless engine through the mapper, as the window does each
/// frame; the showcase scene supplies a camera, the "Player" and the five colour buttons.
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class InputMapperTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();
    private readonly DeviceSnapshot _devices = new();
    private readonly InputMapper _mapper;
    /// <summary>
    /// Not readonly, because tests that need side bars swap in a 1600 by 720 window, which leaves a
    /// bar 160 wide on each side.
    /// </summary>
    private Letterbox _box = Letterbox.Fit(1280, 720);

    public InputMapperTests()
    {
        GameReset.ResetAll();
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Open(GameScenes.Showcase);
        _mapper = new InputMapper(_host.Devices, new SceneObjectLocator(_host.Engine));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_left_button_is_finger_zero_through_its_phases_on_a_letterboxed_picture()
    {
        _box = Letterbox.Fit(1600, 720);
        // With the left bar 160 wide, window x 260 becomes 260 - 160 = 100, and y 670 becomes 720
        // - 670 = 50. Moving to x 300 below gives 140 in the same way.
        _devices.MouseX = 260;
        _devices.MouseY = 670;
        _devices.MouseButtons[0] = true;

        Assert.Equal((0, TouchPhase.Began, new Vector2(100, 50)), OnlyTouch(Step()));
        Assert.Equal(TouchPhase.Stationary, OnlyTouch(Step()).Phase);
        _devices.MouseX = 300;
        Assert.Equal((0, TouchPhase.Moved, new Vector2(140, 50)), OnlyTouch(Step()));
        _devices.MouseButtons[0] = false;
        Assert.Equal(TouchPhase.Ended, OnlyTouch(Step()).Phase);
        // The ended phase lasts a single frame; after it the finger is gone from the list.
        Assert.Empty(Step());
    }

    [Fact]
    public void A_press_on_a_bar_touches_nothing_and_a_drag_off_the_picture_stays_on_its_edge()
    {
        _box = Letterbox.Fit(1600, 720);
        // x 80 lies inside the left bar, which covers 0 to 160, so the press starts no finger.
        _devices.MouseX = 80;
        _devices.MouseY = 300;
        _devices.MouseButtons[0] = true;
        Assert.Empty(Step());
        _devices.MouseButtons[0] = false;
        // The release needs a frame of its own, or the next press would look like the first one
        // still being held.
        Step();

        _devices.MouseX = 400;
        _devices.MouseButtons[0] = true;
        Step();
        // x 1590 would be 1430 on the picture and is pulled back to 1279, its last column; y stays
        // at 720 - 300 = 420.
        _devices.MouseX = 1590;
        Assert.Equal((0, TouchPhase.Moved, new Vector2(1279, 420)), OnlyTouch(Step()));
    }

    [Fact]
    public void Further_touch_points_are_fingers_from_one_up_and_end_when_lifted()
    {
        // Pointer ids are arbitrary, so fingers are numbered in order of arrival: 77 becomes 1 and
        // 5 becomes 2. Finger 0 is the left mouse button's.
        _devices.Touches.Add(new TouchPoint(PointerId: 77, X: 100, Y: 620));
        _devices.Touches.Add(new TouchPoint(PointerId: 5, X: 500, Y: 700));
        List<Touch> both = Step();
        Assert.Equal(new[] { (1, TouchPhase.Began, new Vector2(100, 100)), (2, TouchPhase.Began, new Vector2(500, 20)) }, both.Select(Describe));

        // Pointer 5 now comes first in the list but must keep finger 2: fingers follow the pointer
        // id, not the index.
        _devices.Touches.RemoveAt(0);
        List<Touch> after = Step();
        Assert.Equal(new[] { (1, TouchPhase.Ended), (2, TouchPhase.Stationary) }, after.Select(t => (t.fingerId, t.phase)));
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, "ButtonBlue")]
    [InlineData(KeyCode.Alpha3, "ButtonYellow")]
    [InlineData(KeyCode.Alpha5, "ButtonViolet")]
    public void A_colour_key_holds_a_finger_that_the_canvas_finds_on_its_button(KeyCode key, string button)
    {
        _devices.Keys.Add(key);
        Touch held = Assert.Single(Step());
        Assert.Equal(TouchPhase.Began, held.phase);
        // The finger's position is checked by raycasting the canvas, so a button that moves in the
        // scene does not break the test.
        Assert.Equal(button, FrontElementAt(held.position));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Step()).phase);

        _devices.Keys.Remove(key);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Step()).phase);
    }

    [Fact]
    public void Colour_keys_do_nothing_when_the_scene_has_no_such_buttons()
    {
        // Alpha2 is red's key. With its button inactive there is nowhere to put a finger, yet the
        // key itself still reaches the engine.
        GameObject.Find("ButtonRed")!.SetActive(false);
        _devices.Keys.Add(KeyCode.Alpha2);

        Assert.Empty(Step());
        Assert.True(_host.Engine.Input.GetKey(KeyCode.Alpha2));
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 1)]
    [InlineData(KeyCode.W, 1)]
    [InlineData(KeyCode.DownArrow, -1)]
    [InlineData(KeyCode.S, -1)]
    public void Drag_keys_put_a_finger_on_the_player_and_move_it_at_a_steady_speed(KeyCode key, int direction)
    {
        // Taken before the key goes down, as the place where the finger must land.
        Vector2 player = _host.ToScreen(GameObject.Find("Player")!.transform.position);
        _devices.Keys.Add(key);

        Touch start = Assert.Single(Step());
        Assert.Equal((TouchPhase.Began, player), (start.phase, start.position));
        Vector2 first = Assert.Single(Step()).position;
        Vector2 second = Assert.Single(Step()).position;
        // Speed is given in picture heights per second, so one frame moves 720 / 60 = 12 pixels
        // for each unit of it. The finger lands without moving, and the first shift shows on the
        // second step.
        float perFrame = DragKeyFinger.HeightsPerSecond * 720 * Frame * direction;
        Assert.Equal(player.x, second.x);
        Assert.Equal(perFrame, first.y - player.y, 3);
        Assert.Equal(perFrame, second.y - first.y, 3);

        _devices.Keys.Remove(key);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Step()).phase);
    }

    [Fact]
    public void Keys_reach_the_engine_with_their_presses_and_escape_is_the_back_key()
    {
        _devices.Keys.Add(KeyCode.Escape);
        Step();
        Assert.True(_host.Engine.Input.GetKeyDown(KeyCode.Escape));
        Step();
        Assert.False(_host.Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(_host.Engine.Input.GetKey(KeyCode.Escape));
        _devices.Keys.Clear();
        Step();
        Assert.True(_host.Engine.Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void Mouse_position_buttons_and_wheel_reach_the_engine()
    {
        _devices.MouseX = 640;
        _devices.MouseY = 600;
        _devices.MouseButtons[1] = true;
        // The wheel is an amount turned, not a state, so Step sets it back to zero once it is
        // mapped.
        _devices.Wheel = 2;
        Step();

        InputState input = _host.Engine.Input;
        Assert.Equal(new Vector3(640, 120, 0), input.MousePosition);
        Assert.True(input.GetMouseButtonDown(1));
        Assert.True(input.GetAxis("Mouse ScrollWheel") > 0);
    }

    [Fact]
    public void The_engine_is_told_which_kind_of_device_pressed_something_last()
    {
        // With nothing pressed yet, the engine reports the mouse.
        Assert.Equal(InputDevice.Mouse, DeviceAfter(() => { }));
        Assert.Equal(InputDevice.Keyboard, DeviceAfter(() => _devices.Keys.Add(KeyCode.Alpha2)));
        // Held on, it tells nothing new: a pad that presses now is the device in use.
        Assert.Equal(InputDevice.Gamepad, DeviceAfter(() => { _devices.Keys.Add(KeyCode.Alpha2); _devices.PadConnected = true; _devices.PadButtons.Add(PadButton.A); }));
        Assert.Equal(InputDevice.Mouse, DeviceAfter(() => _devices.MouseButtons[1] = true));
        Assert.Equal(InputDevice.Touch, DeviceAfter(() => _devices.Touches.Add(new TouchPoint(5, 400, 300))));
        // An idle frame does not change the answer: the touch from the previous step still counts
        // as last.
        Assert.Equal(InputDevice.Touch, DeviceAfter(() => { }));
    }

    [Fact]
    public void The_windows_pad_reaches_the_engine_by_its_changes_so_a_pad_a_script_plays_over_it_is_left_alone()
    {
        _devices.PadConnected = true;
        _devices.PadName = "Window Pad";
        _devices.PadButtons.Add(PadButton.X);
        _devices.StickY = -0.75f;
        Step();
        // This one object is read again after later steps, so it shows the pad's current state and
        // not a copy from this frame.
        PadState pad = _host.Engine.Input.Pad;
        Assert.True(pad is { Connected: true, Joined: true, Name: "Window Pad" });
        Assert.True(pad.GetButtonDown(PadButton.X));
        Assert.Equal(new Vector2(0, -0.75f), pad.Stick);

        // A script presses a button of its own and leans the stick: the window's unchanged pad keeps out of it.
        _host.Devices.SetPadButton(PadButton.Start, true);
        _host.Devices.SetPadStick(new Vector2(0, 1));
        Step();
        Assert.True(pad.GetButton(PadButton.Start) && pad.GetButton(PadButton.X));
        Assert.Equal(new Vector2(0, 1), pad.Stick);

        // Unplugging is a change, so it is passed on, and it also lets go of Start, which the
        // script and not the window had pressed.
        _devices.PadConnected = false;
        _devices.PadButtons.Clear();
        Step();
        Assert.True(pad is { Connected: false, Left: true });
        Assert.False(pad.GetButton(PadButton.X) || pad.GetButton(PadButton.Start));

        // No pad at the window: a scripted one comes and stays.
        _host.Devices.SetPadConnected(true);
        // Two steps, so that the window's snapshot, still without a pad, has a second chance to
        // disconnect the scripted one.
        Step();
        Step();
        Assert.True(pad.Connected);
    }

    /// <summary>
    /// Clears the snapshot first, so the action must add again whatever is to stay held. No frame
    /// runs between the two, so the mapper sees such a key as held on and not as pressed anew.
    /// </summary>
    private InputDevice DeviceAfter(Action press)
    {
        _devices.Clear();
        press();
        Step();
        return _host.Engine.Input.LastDevice;
    }

    /// <summary>
    /// The screen size is set from the box before mapping, since a test may have changed the box.
    /// Touches are read after the engine has stepped and belong to that frame.
    /// </summary>
    private List<Touch> Step()
    {
        _host.Engine.ScreenWidth = _box.Width;
        _host.Engine.ScreenHeight = _box.Height;
        _mapper.Apply(_devices, _box, Frame);
        _devices.Wheel = 0;
        _host.Step(1, Frame);
        InputState input = _host.Engine.Input;
        return Enumerable.Range(0, input.TouchCount).Select(input.GetTouch).ToList();
    }

    /// <summary>
    /// Fails unless there is exactly one touch, so a stray second finger is caught too.
    /// </summary>
    private static (int Finger, TouchPhase Phase, Vector2 At) OnlyTouch(List<Touch> touches) => Describe(Assert.Single(touches));

    private static (int, TouchPhase, Vector2) Describe(Touch t) => (t.fingerId, t.phase, t.position);

    /// <summary>
    /// Binds this host's engine before using the static EventSystem.current. The first hit is taken
    /// as the front one, and null means that nothing lies under the point.
    /// </summary>
    private string? FrontElementAt(Vector2 screen)
    {
        _host.Engine.Bind();
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = screen }, hits);
        return hits.Count == 0 ? null : hits[0].gameObject!.name;
    }
}
