using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Broomflake.Game;

namespace Broomflake.Desktop.Input;

/// <summary>
/// The up and down keys (Up/Down and W/S unless the player bound others) drag the character: a finger goes down on the object named "Player" when one
/// of the keys is pressed, then moves up or down at a steady speed while the keys are held. The
/// keys keep her within the heights from which her shots launch, as a screen's edges hold a
/// finger; a finger that is already outside (a mouse drag took her there) only moves back in.
/// </summary>
internal sealed class DragKeyFinger
{
    public const string PlayerName = "Player";

    /// <summary>Speed of the finger, in picture heights per second.</summary>
    public const float HeightsPerSecond = 0.75f;

    /// <summary>How far inside the launch band the keys stop, in pixels: its edges themselves do not launch.</summary>
    public const float BandInset = 1f;

    private readonly VirtualInput _devices;
    private readonly IScreenLocator _locator;
    private bool _down;
    private Vector2 _at;

    public DragKeyFinger(VirtualInput devices, IScreenLocator locator)
    {
        _devices = devices;
        _locator = locator;
    }

    public void Apply(DeviceSnapshot snap, BoundKeys keys, Letterbox box, float deltaTime)
    {
        bool up = keys.ActionHeld(snap, BoundAction.Up);
        bool down = keys.ActionHeld(snap, BoundAction.Down);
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
        float step = ((up ? 1 : 0) - (down ? 1 : 0)) * HeightsPerSecond * box.Height * deltaTime;
        float y = Mathf.Clamp(HeldInBand(_at.y, _at.y + step), 0, box.Height - 1);
        _at = new Vector2(_at.x, y);
        _devices.MoveFinger(FingerIds.DragKey, _at);
    }

    private float HeldInBand(float from, float to)
    {
        if (!_locator.TryLocateLaunchBand(PlayerName, out float low, out float high))
            return to;
        float top = high - BandInset, bottom = low + BandInset;
        if (to > from)
            return MathF.Min(to, MathF.Max(top, from));
        if (to < from)
            return MathF.Max(to, MathF.Min(bottom, from));
        return to;
    }
}
