using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Input;

/// <summary>
/// The player's keys on the window's devices. A key bound to pause, back or help reaches the game as
/// that action's default key (and the default key itself then does nothing), so the game, and the
/// input a recording writes down, only meet the default keys: a recording replays the same whatever
/// the keys are bound to when it plays. The colour and witch keys become fingers here, as before.
/// A gamepad reaches the game as a pad of its own, never as keys. While the settings screen waits
/// for a key, every key reaches the game as pressed.
/// </summary>
internal readonly struct BoundKeys
{
    private static readonly BoundAction[] ReadByGame = [BoundAction.Pause, BoundAction.Back, BoundAction.Help];

    private readonly KeyBindings _keys;

    public BoundKeys(KeyBindings keys) => _keys = keys;

    /// <summary>Whether the game's key is down: its action's bound key, or the key as it is.</summary>
    public bool GameKeyHeld(DeviceSnapshot snap, KeyCode key)
    {
        if (KeyBindings.Capturing)
            return snap.IsHeld(key);
        foreach (BoundAction action in ReadByGame)
        {
            if (KeyBindings.DefaultOf(action) == key)
                return ActionHeld(snap, action);
        }
        return snap.IsHeld(key);
    }

    /// <summary>Whether an action's key is down on the keyboard.</summary>
    public bool ActionHeld(DeviceSnapshot snap, BoundAction action)
    {
        if (KeyBindings.Capturing)
            return false;
        if (snap.IsHeld(_keys[action]))
            return true;
        return KeyBindings.SecondKeys.TryGetValue(action, out KeyCode second) && _keys.Moves(action, second) && snap.IsHeld(second);
    }
}
