namespace Broomflake.Engine;

/// <summary>The game's way to the log of the running host.</summary>
public static class Debug
{
    public static void Log(object? message) => EngineRuntime.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => EngineRuntime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => EngineRuntime.Current.Log.Error(message?.ToString() ?? "Null");
}
