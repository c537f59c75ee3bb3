using Broomflake.Desktop.ScreenReading;
using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay.Menus;

/// <summary>
/// Presses a menu's button with the gamepad, as a person with a pad does: the d-pad moves the focus
/// that shows on the screen towards the button, along the longer way first, and A presses it once
/// the focus is on it. A d-pad press that leaves the focus where it was tries the other way.
/// </summary>
internal sealed class PadMenuHands
{
    /// <summary>D-pad presses given to reach one button before giving up on it.</summary>
    private const int MaxSteps = 40;

    private readonly PadHands _pad;
    private Rect? _focusBefore;
    private bool _crossways;
    private int _steps;
    private string _target = "";

    public PadMenuHands(PadHands pad) => _pad = pad;

    /// <summary>The button now down, to be let go on the next frame.</summary>
    public PadButton? Down { get; private set; }

    /// <summary>One press towards the element: true when it was A on the element itself.</summary>
    public bool PressTowards(VirtualInput devices, ScreenSnapshot screen, ScreenElement target)
    {
        if (target.Path != _target)
        {
            _target = target.Path;
            _steps = 0;
            _crossways = false;
            _focusBefore = null;
        }
        if (screen.Focus is not Rect focus)
        {
            // The first press only shows where the focus is.
            Push(devices, PadButton.DPadDown);
            return false;
        }
        if (focus.Contains(target.TapPoint))
        {
            Push(devices, PadButton.A);
            _target = "";
            return true;
        }
        if (_steps++ >= MaxSteps)
            return false;
        if (_focusBefore is Rect before && before.Equals(focus))
            _crossways = !_crossways;
        _focusBefore = focus;
        Vector2 way = target.TapPoint - focus.center;
        bool upDown = MathF.Abs(way.y) >= MathF.Abs(way.x);
        if (_crossways && MathF.Abs(upDown ? way.x : way.y) > 1)
            upDown = !upDown;
        Push(devices, upDown ? (way.y > 0 ? PadButton.DPadUp : PadButton.DPadDown) : (way.x > 0 ? PadButton.DPadRight : PadButton.DPadLeft));
        return false;
    }

    /// <summary>Presses A, as a player skips a screen that offers nothing to press.</summary>
    public void PressA(VirtualInput devices) => Push(devices, PadButton.A);

    public void LetGo(VirtualInput devices)
    {
        if (Down is PadButton b)
            PadHands.LetGo(devices, b);
        Down = null;
    }

    private void Push(VirtualInput devices, PadButton button)
    {
        _pad.Press(devices, button);
        Down = button;
    }
}
