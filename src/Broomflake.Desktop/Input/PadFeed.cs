using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>
/// Tells the engine what changed on the window's gamepad since the last reading: its coming and
/// going, each button that went down or up, a new lean of the stick. What did not change is left
/// alone, so a script played over the player's input (<c>--input</c>) keeps the pad it scripts.
/// </summary>
internal sealed class PadFeed
{
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    private readonly VirtualInput _devices;
    private readonly HashSet<PadButton> _held = new();
    private bool _connected;
    private Vector2 _stick;

    public PadFeed(VirtualInput devices) => _devices = devices;

    public void Apply(DeviceSnapshot snap)
    {
        if (snap.PadConnected != _connected)
        {
            _devices.SetPadConnected(snap.PadConnected, snap.PadName);
            _connected = snap.PadConnected;
            // Going, the pad let go of everything in the engine as well.
            if (!_connected)
            {
                _held.Clear();
                _stick = Vector2.zero;
            }
        }
        if (!_connected)
            return;
        foreach (PadButton b in AllButtons)
        {
            bool down = snap.PadButtons.Contains(b);
            if (down != _held.Contains(b))
            {
                _devices.SetPadButton(b, down);
                if (down)
                    _held.Add(b);
                else
                    _held.Remove(b);
            }
        }
        var stick = new Vector2(snap.StickX, snap.StickY);
        if (stick != _stick)
            _devices.SetPadStick(stick);
        _stick = stick;
    }
}
