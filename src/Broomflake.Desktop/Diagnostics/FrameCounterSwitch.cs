using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Input;

namespace Broomflake.Desktop.Diagnostics;

/// <summary>
/// F3 puts the game's frame counter on the screen and takes it off again. While it shows, it is a
/// scene object that outlives scene loads; each time it is put on it starts counting afresh.
/// </summary>
internal sealed class FrameCounterSwitch
{
    public const KeyCode ToggleKey = KeyCode.F3;

    private GameObject? _counter;
    private bool _keyHeld;

    public bool Visible => Engine.Object.IsAlive(_counter);

    /// <summary>Puts the counter on at once, as the command line's --fps asks.</summary>
    public void Show(EngineRuntime engine)
    {
        if (Visible)
            return;
        engine.Bind();
        _counter = FrameCounter.Show();
    }

    public void Apply(DeviceSnapshot snap, EngineRuntime engine)
    {
        bool held = snap.IsHeld(ToggleKey);
        if (held && !_keyHeld)
        {
            if (Visible)
            {
                engine.Bind();
                Engine.Object.Destroy(_counter);
                _counter = null;
            }
            else
            {
                Show(engine);
            }
        }
        _keyHeld = held;
    }
}
