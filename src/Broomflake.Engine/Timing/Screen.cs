namespace Broomflake.Engine;

/// <summary>The size in pixels of the picture the game is drawn into.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Current.ScreenWidth;
    public static int height => EngineRuntime.Current.ScreenHeight;
}
