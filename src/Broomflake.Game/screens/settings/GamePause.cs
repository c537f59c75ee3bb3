namespace Broomflake.Game;

/// <summary>
/// The pause switch of the whole game: the engine-wide time scale. The pause button, the P key
/// and anything else that pauses (a window that loses focus) go through <see cref="Toggle"/>.
/// </summary>
public static class GamePause
{
    /// <summary>True while the game stands still.</summary>
    public static bool IsPaused => Time.timeScale == 0f;

    /// <summary>Pauses a running game; any scale other than exactly 1 (paused, slowed) runs at 1 again.</summary>
    public static void Toggle() => Time.timeScale = Time.timeScale != 1f ? 1f : 0f;
}
