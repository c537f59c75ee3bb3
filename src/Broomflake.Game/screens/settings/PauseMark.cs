namespace Broomflake.Game;

/// <summary>
/// On the pause button: while the game stands still the button shows the play face (a press goes
/// on) and its mark, the "PAUSED" label, shows; while it runs, the pause face.
/// </summary>
public sealed class PauseMark : MonoBehaviour
{
    public GameObject? Mark;
    public Sprite? RunningFace;
    public Sprite? PausedFace;

    protected override void Update()
    {
        bool paused = GamePause.IsPaused;
        if (Mark is not null && Mark.activeSelf != paused)
            Mark.SetActive(paused);
        if (GetComponent<Image>() is Image face && (paused ? PausedFace : RunningFace) is Sprite shown && face.sprite != shown)
            face.sprite = shown;
    }
}
