using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// The autoplayer's hands on a gamepad: the left stick leant just so far that the witch moves the
/// wanted step in a frame, and a colour held on its face or shoulder button.
/// </summary>
public sealed class PadHands
{
    private static readonly string[] Colours = [.. ColorButton.Colors.Select(c => c.ToString())];

    /// <summary>The name the pad is plugged in with.</summary>
    public const string NAME = "autoplayer's pad";

    private PadButton? _held;
    private bool _plugged;

    /// <summary>Plugs the pad in, the first time it is used.</summary>
    public void Plug(VirtualInput devices)
    {
        if (!_plugged)
            devices.SetPadConnected(true, NAME);
        _plugged = true;
    }

    /// <summary>Leans the stick for one frame's move of <paramref name="by"/> world units (up positive), at most a full-speed frame's.</summary>
    public void Steer(VirtualInput devices, float by, float fullSpeedStep)
    {
        Plug(devices);
        float share = Math.Clamp(by / fullSpeedStep, -1f, 1f);
        // Past the dead zone the witch's speed grows with the lean: lean so far that it is this share.
        float lean = MathF.Abs(share) < 1e-4f ? 0 : MathF.Sign(share) * (GamepadControls.STICK_DEAD_ZONE + (1 - GamepadControls.STICK_DEAD_ZONE) * MathF.Abs(share));
        devices.SetPadStick(new Vector2(0, lean));
    }

    /// <summary>Holds the button of a plain colour (any colour on a broom that fires its own).</summary>
    public void Hold(VirtualInput devices, string colour)
    {
        Plug(devices);
        int i = Array.IndexOf(Colours, colour);
        _held = GamepadControls.ColourButtons[Math.Max(i, 0)];
        devices.SetPadButton(_held.Value, true);
    }

    public void LetGoColour(VirtualInput devices)
    {
        if (_held is PadButton b)
            devices.SetPadButton(b, false);
        _held = null;
    }

    /// <summary>Presses a button, to be let go with <see cref="LetGo(VirtualInput, PadButton)"/>.</summary>
    public void Press(VirtualInput devices, PadButton button)
    {
        Plug(devices);
        devices.SetPadButton(button, true);
    }

    public static void LetGo(VirtualInput devices, PadButton button) => devices.SetPadButton(button, false);

    /// <summary>Lets go of everything, for the menus.</summary>
    public void LetGo(VirtualInput devices)
    {
        LetGoColour(devices);
        devices.SetPadStick(Vector2.zero);
    }
}
