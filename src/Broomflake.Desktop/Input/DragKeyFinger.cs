using Broomflake.Engine;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Input;

/// <summary>
/// Up/Down and W/S drag the character: a finger goes down on the object named "Player" when one
/// of the keys is pressed, then moves up or down at a steady speed while the keys are held.
/// </summary>
internal sealed class DragKeyFinger
{
    public const string PlayerName = "Player";

    /// <summary>Speed of the finger, in picture heights per second.</summary>
    public const float HeightsPerSecond = 0.75f;

    private readonly VirtualInput _devices;
    private readonly IScreenLocator _locator;
    private bool _down;
    private Vector2 _at;

    public DragKeyFinger(VirtualInput devices, IScreenLocator locator)
    {
        _devices = devices;
        _locator = locator;
    }

    public void Apply(DeviceSnapshot snap, Letterbox box, float deltaTime)
    {
        bool up = snap.IsHeld(KeyCode.UpArrow) || snap.IsHeld(KeyCode.W);
        bool down = snap.IsHeld(KeyCode.DownArrow) || snap.IsHeld(KeyCode.S);
        if (!up && !down)
        {
            if (_down)
                _devices.ReleaseFinger(FingerIds.DragKey);
            _down = false;
            return;
        }
        if (!_down)
        {
            if (_locator.TryLocate(PlayerName, out _at))
            {
                _devices.PressFinger(FingerIds.DragKey, _at);
                _down = true;
            }
            return;
        }
        float direction = (up ? 1 : 0) - (down ? 1 : 0);
        float y = _at.y + direction * HeightsPerSecond * box.Height * deltaTime;
        _at = new Vector2(_at.x, Mathf.Clamp(y, 0, box.Height - 1));
        _devices.MoveFinger(FingerIds.DragKey, _at);
    }
}
