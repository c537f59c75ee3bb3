namespace Broomflake.Game;

/// <summary>
/// The side runner's own keys: Escape leaves it for the title, however the runner was reached (the
/// title's runner button or the command line); P pauses the run and goes on at the speed it had reached.
/// </summary>
public sealed class RunnerKeys : MonoBehaviour
{
    public GameObject? result;

    /// <summary>The game's speed when it was paused; null while it runs.</summary>
    private float? pausedAt;

    public bool Paused => pausedAt is not null;

    protected override void Update()
    {
        if (GamepadControls.BackDown)
            Leave();
        else if (GamepadControls.PauseDown && !(result is not null && result.activeSelf) && !HelpPanel.IsOpen)
            TogglePause();
    }

    private void TogglePause()
    {
        if (pausedAt is float speed)
        {
            Time.timeScale = speed;
            pausedAt = null;
            return;
        }
        pausedAt = Time.timeScale;
        Time.timeScale = 0;
    }

    private static void Leave()
    {
        // The runner's speed-ups and pauses stay in the runner.
        Time.timeScale = 1;
        SceneManager.LoadScene(TitleScene.Name);
    }
}
