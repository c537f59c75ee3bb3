using Broomflake.Desktop.Simulation;
using Broomflake.Engine;

namespace Broomflake.Desktop.Replay;

/// <summary>Feeds a recorded script back into the devices, each frame's events just before that frame runs.</summary>
public sealed class InputScriptPlayer : IFrameInput
{
    private readonly IReadOnlyList<InputEvent> _events;
    private int _next;

    public InputScriptPlayer(InputScript script) => _events = script.Events;

    public bool HasInputLeft => _next < _events.Count;

    public void BeforeFrame(long frame, EngineRuntime engine)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
            _events[_next++].Apply(engine);
    }
}
