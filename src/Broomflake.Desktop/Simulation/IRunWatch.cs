using System.Text;
using System.Text.Json;
using Broomflake.Engine;

namespace Broomflake.Desktop.Simulation;

/// <summary>
/// One piece of what a headless run reports: it looks at the game after every frame and adds its own
/// fields to the result. A new kind of report is one more watch.
/// </summary>
public interface IRunWatch
{
    /// <summary>Called after every frame, with the engine bound.</summary>
    void AfterFrame(EngineRuntime engine);

    /// <summary>Adds this watch's fields to the result object (none when it saw nothing to report).</summary>
    void WriteJson(Utf8JsonWriter json);

    /// <summary>Adds this watch's part of the one-line summary for a person, or nothing.</summary>
    void WriteText(StringBuilder text);
}
