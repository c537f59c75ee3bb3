namespace Broomflake.Engine.Tests.Input;

/// <summary>The gamepad as a host tells it and as the frames show it: buttons, the stick's lean, its coming and going.</summary>
public sealed class PadInputTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private PadState Pad => _engine.Host.Engine.Input.Pad;
    private VirtualInput Devices => _engine.Host.Devices;

    [Fact]
    public void A_lean_of_the_stick_steps_a_menu_once_until_it_comes_back_and_the_d_pad_steps_on_each_press()
    {
        var steps = new List<Vector2?>();
        void Frame(Action tell)
        {
            tell();
            _engine.Host.Step();
            steps.Add(Pad.DirectionDown);
        }

        Frame(() => Devices.SetPadStick(new Vector2(0.2f, -0.9f)));
        Frame(() => Devices.SetPadStick(new Vector2(0.2f, -1f)));
        Frame(() => Devices.SetPadStick(new Vector2(0.9f, -1f)));
        Frame(() => Devices.SetPadStick(Vector2.zero));
        Frame(() => Devices.SetPadStick(new Vector2(0, -0.6f)));
        Frame(() => Devices.SetPadButton(PadButton.DPadLeft, true));
        Frame(() => { });

        Assert.Equal([Vector2.down, null, Vector2.right, null, Vector2.down, Vector2.left, null], steps);
    }

    [Fact]
    public void A_pad_press_is_any_key_and_tells_the_pad_is_in_use()
    {
        Devices.SetDevice(InputDevice.Keyboard);
        _engine.Host.Step();
        Assert.Equal(InputDevice.Keyboard, _engine.Host.Engine.Input.LastDevice);

        _engine.Host.Pad(PadButton.Y, true);
        _engine.Host.Step();
        Assert.True(_engine.Host.Engine.Input.AnyKeyDown);
        Assert.Equal(InputDevice.Gamepad, _engine.Host.Engine.Input.LastDevice);
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_its_buttons_and_stick_and_is_told_once_with_its_name_made_one_line()
    {
        Devices.SetPadConnected(true, "Pad\nTwo");
        Devices.SetPadButton(PadButton.RB, true);
        Devices.SetPadStick(new Vector2(0, 1));
        _engine.Host.Step();
        Assert.True(Pad is { Connected: true, Joined: true });
        Assert.True(Pad.GetButton(PadButton.RB));
        Assert.Equal(1f, _engine.Host.Engine.Input.GetAxis("Vertical"));

        Devices.SetPadConnected(false);
        _engine.Host.Step();
        Assert.True(Pad is { Connected: false, Left: true });
        Assert.True(Pad.GetButtonUp(PadButton.RB));
        Assert.Equal(Vector2.zero, Pad.Stick);
        _engine.Host.Step();
        Assert.False(Pad.Left);

        Assert.Equal(["Gamepad connected: \"PadTwo\"", "Gamepad disconnected: \"PadTwo\""], _engine.Host.Log.Lines.Where(l => l.StartsWith("Gamepad", StringComparison.Ordinal)));
    }
}
