namespace Broomflake.Game;

/// <summary>Shows its mark (the "PAUSED" label) while the game stands still.</summary>
public sealed class PauseMark : MonoBehaviour
{
    public GameObject? Mark;

    protected override void Update()
    {
        if (Mark is not null && Mark.activeSelf != GamePause.IsPaused)
            Mark.SetActive(GamePause.IsPaused);
    }
}
