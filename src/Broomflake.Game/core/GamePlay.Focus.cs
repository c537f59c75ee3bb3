namespace Broomflake.Game;

public sealed partial class GamePlay
{
    /// <summary>
    /// A window that loses focus during play pauses the game as the pause button does, so nothing
    /// is lost while the player looks away; it stays paused until the player resumes it.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && gameStatus == GameState.Playing && !GamePause.IsPaused)
            GamePause.Toggle();
    }

    /// <summary>The pad the player steers with going away pauses play as a lost focus does; a pad not in use goes unremarked.</summary>
    private void PauseWhenPadGoes()
    {
        if (!Input.pad.Left || Input.lastDevice != InputDevice.Gamepad)
            return;
        if (gameStatus == GameState.Playing && !GamePause.IsPaused)
        {
            GamePause.Toggle();
            Debug.Log("The gamepad in use went away: play paused");
        }
    }
}
