using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Broomflake.Game;

namespace Broomflake.Desktop.Input;

/// <summary>Turns one frame of window devices into the engine's input: fingers, keys, mouse and wheel.</summary>
public sealed class InputMapper
{
    private readonly VirtualInput _devices;
    private readonly PointerFingers _pointers;
    private readonly ColourKeyFingers _colourKeys;
    private readonly DragKeyFinger _drag;
    private readonly PadFeed _pad;
    private readonly DeviceInUse _inUse = new();
    private readonly Func<KeyBindings> _bindings;

    /// <param name="bindings">The player's keys, asked for each frame (a change on the settings screen counts at once); the stored ones unless told.</param>
    public InputMapper(VirtualInput devices, IScreenLocator locator, Func<KeyBindings>? bindings = null)
    {
        _devices = devices;
        _bindings = bindings ?? (() => KeyBindings.Current);
        _pointers = new PointerFingers(devices);
        _colourKeys = new ColourKeyFingers(devices, locator);
        _drag = new DragKeyFinger(devices, locator);
        _pad = new PadFeed(devices);
    }

    /// <summary>The states the devices went through since the last frame, in order; the frame's time moves the last.</summary>
    public void Apply(IReadOnlyList<DeviceSnapshot> states, Letterbox box, float deltaTime)
    {
        var keys = new BoundKeys(_bindings());
        for (int i = 0; i < states.Count; i++)
            Apply(states[i], keys, box, i == states.Count - 1 ? deltaTime : 0);
    }

    /// <summary>Only the back key, for the frames the player watches rather than plays; the pad's B and Back are it too.</summary>
    public void ApplyBackKey(IReadOnlyList<DeviceSnapshot> states)
    {
        var keys = new BoundKeys(_bindings());
        foreach (DeviceSnapshot snap in states)
            _devices.SetKey(KeyCode.Escape, keys.GameKeyHeld(snap, KeyCode.Escape) || snap.PadButtons.Contains(PadButton.B) || snap.PadButtons.Contains(PadButton.Back));
    }

    public void Apply(DeviceSnapshot snap, Letterbox box, float deltaTime) => Apply(snap, new BoundKeys(_bindings()), box, deltaTime);

    private void Apply(DeviceSnapshot snap, BoundKeys keys, Letterbox box, float deltaTime)
    {
        foreach (var (key, _) in KeyMap.Keys)
            _devices.SetKey(key, keys.GameKeyHeld(snap, key));
        for (int b = 0; b < snap.MouseButtons.Length; b++)
            _devices.SetMouseButton(b, snap.MouseButtons[b]);
        _devices.SetMousePosition(box.ToScreen(snap.MouseX, snap.MouseY));
        if (snap.Wheel != 0)
            _devices.AddScroll(snap.Wheel);
        _pad.Apply(snap);
        _pointers.Apply(snap, box);
        _colourKeys.Apply(snap, keys);
        _drag.Apply(snap, keys, box, deltaTime);
        if (_inUse.NewlyUsed(snap) is InputDevice device)
            _devices.SetDevice(device);
    }
}
