namespace Broomflake.Game;

/// <summary>
/// Leaves the intro for the title: on a touch, a click or the back key once the first frames have
/// passed (so a tap meant for the window does not skip it), or by itself once the video has not
/// been playing for a while (it has ended, or it never started).
/// </summary>
public sealed class IntroPlayVideo : MonoBehaviour
{
    public const string TITLE_SCENE = "Title";

    /// <summary>Frames the video has to stop playing before the intro ends by itself.</summary>
    public const int FINISH_FRAMES = 101;

    public VideoPlayer? videoPlayer;

    /// <summary>Frames still ignored at the start.</summary>
    public int updateCounter = 30;

    public int finishCounter;
    public bool finishFlag;

    protected override void Start() => videoPlayer = GetComponent<VideoPlayer>();

    protected override void Update()
    {
        if (updateCounter > 0)
        {
            updateCounter--;
            return;
        }
        if (videoPlayer is null || !videoPlayer.isPlaying)
        {
            finishCounter++;
            if (finishCounter >= FINISH_FRAMES)
                finishFlag = true;
        }
        // Any pad button skips it, as a touch does.
        if (GamepadControls.BackDown || Input.pad.AnyButtonDown || Input.touchCount > 0 || finishFlag)
            SceneManager.LoadScene(TITLE_SCENE);
    }
}
