using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Input;

/// <summary>
/// The five colour keys (1 to 5 unless the player bound others) hold the five colour buttons: each key
/// is a finger pressed where its button shows when the key goes down, and lifted when the key comes up.
/// Without the button the key does nothing.
/// </summary>
internal sealed class ColourKeyFingers
{
    public static readonly IReadOnlyList<(BoundAction Key, string Button)> Buttons =
        [.. ColorButton.Names.Select((name, i) => ((BoundAction)i, name))];

    private readonly VirtualInput _devices;
    private readonly IScreenLocator _locator;
    private readonly bool[] _down = new bool[5];

    public ColourKeyFingers(VirtualInput devices, IScreenLocator locator)
    {
        _devices = devices;
        _locator = locator;
    }

    public void Apply(DeviceSnapshot snap, BoundKeys keys)
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            bool held = keys.ActionHeld(snap, Buttons[i].Key);
            int finger = FingerIds.FirstColourKey + i;
            if (held && !_down[i] && _locator.TryLocate(Buttons[i].Button, out Vector2 at))
            {
                _devices.PressFinger(finger, at);
                _down[i] = true;
            }
            else if (!held && _down[i])
            {
                _devices.ReleaseFinger(finger);
                _down[i] = false;
            }
        }
    }
}
