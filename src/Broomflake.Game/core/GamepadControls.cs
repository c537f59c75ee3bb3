namespace Broomflake.Game;

/// <summary>
/// What the gamepad's buttons do in the game. On the menus B is the back key; in play the face
/// buttons and RB hold the five colours (so there B is red, and the pad's Back button leaves the
/// level as Escape does), the d-pad or the left stick moves the witch, and Start pauses.
/// </summary>
public static class GamepadControls
{
    /// <summary>The buttons of the five colours, in the colour buttons' order.</summary>
    public static readonly PadButton[] ColourButtons = [PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.RB];

    /// <summary>LB holds violet as well, so either hand reaches it.</summary>
    public const PadButton SECOND_VIOLET = PadButton.LB;

    /// <summary>The colour buttons' names as the pad prints them, in the colour buttons' order.</summary>
    public static string ColourLabels => string.Join(' ', ColourButtons);

    /// <summary>The back key of the menus: Escape, or the pad's B or Back.</summary>
    public static bool BackDown => LeaveDown || Input.pad.GetButtonDown(PadButton.B);

    /// <summary>The back key in play, where B is a colour: Escape, or the pad's Back button.</summary>
    public static bool LeaveDown => Input.GetKeyDown(KeyCode.Escape) || Input.pad.GetButtonDown(PadButton.Back);

    /// <summary>The pause key: P, or the pad's Start.</summary>
    public static bool PauseDown => Input.GetKeyDown(GamePlay.PAUSE_KEY) || Input.pad.GetButtonDown(PadButton.Start);

    /// <summary>The colour the pad holds, the first in button order; none when it holds no colour button.</summary>
    public static BallColor? HeldColour()
    {
        PadState pad = Input.pad;
        for (int i = 0; i < ColourButtons.Length; i++)
        {
            if (pad.GetButton(ColourButtons[i]))
                return ColorButton.Colors[i];
        }
        return pad.GetButton(SECOND_VIOLET) ? BallColor.violet : null;
    }

    /// <summary>A stick leaning less than this far (most rest a little off the middle) does not steer.</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    /// <summary>
    /// How fast to steer, -1 (down) to 1 (up): the d-pad at full speed, the left stick as far as it
    /// leans past its dead zone, so a small lean aims finely.
    /// </summary>
    public static float Steer
    {
        get
        {
            PadState pad = Input.pad;
            float dpad = (pad.GetButton(PadButton.DPadUp) ? 1 : 0) - (pad.GetButton(PadButton.DPadDown) ? 1 : 0);
            if (dpad != 0)
                return dpad;
            float lean = MathF.Abs(pad.Stick.y);
            return lean <= STICK_DEAD_ZONE ? 0 : MathF.Sign(pad.Stick.y) * (lean - STICK_DEAD_ZONE) / (1 - STICK_DEAD_ZONE);
        }
    }
}
