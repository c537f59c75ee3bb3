namespace Broomflake.Game;

/// <summary>What each step of the guide says, in the words of the device the player uses.</summary>
public static class GuideWords
{
    /// <summary>A ball made before the choice still flies first: holding red while a blue one waits fires the blue.</summary>
    public const string WaitingBallFirst = "The ball on the broom flies first; NEXT marks the colour after it.";

    /// <summary>The step's words, with the keyboard's keys as the player bound them.</summary>
    public static string For(GuideStep step, InputDevice device, KeyBindings keys) => step switch
    {
        GuideStep.Move => device switch
        {
            InputDevice.Keyboard => $"Press {MoveWords(keys)} to move the witch.",
            InputDevice.Gamepad => "Push the d-pad or the left stick up and down to move the witch.",
            _ => "Drag the witch up and down.",
        },
        GuideStep.Fire => device switch
        {
            InputDevice.Keyboard => $"Hold {ColourWords(keys)} to fire blue, red, yellow, green or violet. " + WaitingBallFirst,
            InputDevice.Gamepad => "Hold A, B, X, Y or RB to fire blue, red, yellow, green or violet. " + WaitingBallFirst,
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

    // The defaults keep the words the guide always had.
    private static string MoveWords(KeyBindings keys)
    {
        string bound = $"{KeyBindings.NameOf(keys[BoundAction.Up])} and {KeyBindings.NameOf(keys[BoundAction.Down])}";
        bool seconds = KeyBindings.SecondKeys.Values.All(k => keys.Holder(k) is null);
        return seconds ? bound + $" (or {KeyBindings.SecondKeys[BoundAction.Up]} and {KeyBindings.SecondKeys[BoundAction.Down]})" : bound;
    }

    private static string ColourWords(KeyBindings keys)
    {
        var names = KeyBindings.Actions.Take(ColorButton.Colors.Length).Select(a => KeyBindings.NameOf(keys[a])).ToArray();
        return names.SequenceEqual(["1", "2", "3", "4", "5"]) ? "1 to 5" : string.Join(", ", names[..^1]) + " or " + names[^1];
    }
}
