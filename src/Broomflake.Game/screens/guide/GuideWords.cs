namespace Broomflake.Game;

/// <summary>What each step of the guide says, in the words of the device the player uses.</summary>
public static class GuideWords
{
    /// <summary>A ball made before the choice still flies first: holding red while a blue one waits fires the blue.</summary>
    public const string WaitingBallFirst = "The ball on the broom flies first; NEXT marks the colour after it.";

    public static string For(GuideStep step, InputDevice device) => step switch
    {
        GuideStep.Move => device switch
        {
            InputDevice.Keyboard => "Press Up and Down (or W and S) to move the witch.",
            InputDevice.Gamepad => "Push the d-pad or the left stick up and down to move the witch.",
            _ => "Drag the witch up and down.",
        },
        GuideStep.Fire => device switch
        {
            InputDevice.Keyboard => "Hold 1 to 5 to fire blue, red, yellow, green or violet. " + WaitingBallFirst,
            InputDevice.Gamepad => "Hold A, B, X, Y or a shoulder button to fire a colour. " + WaitingBallFirst,
            InputDevice.Touch => "Hold a colour button to fire that colour. " + WaitingBallFirst,
            // One pointer cannot drag and hold a button at once: the right button fires while the left drags.
            _ => "Hold a colour button to fire it; while you drag, the right button fires the colour chosen last. " + WaitingBallFirst,
        },
        GuideStep.Burst => "A shot that touches a ball of its own colour bursts that ball's whole group.",
        GuideStep.Bars => "The long bar fills as balls burst: at 90 %, 95 % and 98 % the stars light up. The thin bar shows how far the flake has come.",
        GuideStep.Danger => "Don't let the flake reach the witch: a ball that touches her loses the level.",
        GuideStep.Shield => "This flake has a shield. One of its black balls is the weak spot: hit black balls until this bar drops, then keep hitting that one.",
        _ => "",
    };
}
