namespace Broomflake.Engine;

/// <summary>The game's way to end the program: the host closes its window (or stops stepping) after the frame.</summary>
public static class Application
{
    public static void Quit() => EngineRuntime.Current.RequestQuit();
}
