using System.Collections;

namespace Broomflake.Game;

/// <summary>
/// Plays the video at VideoAddress into the raw image of its own object: it adds the video player,
/// waits for the clip to be ready (logging once a second while it is not: a clip that cannot be
/// opened keeps it waiting), then plays it through and says so in the log.
/// </summary>
public sealed class VideoController : MonoBehaviour
{
    public const string DEFAULT_ADDRESS = "Video/intro.clip";

    /// <summary>The clip's address (a content path, a file path or a "file://" address); a setting of the run.</summary>
    public static string VideoAddress = DEFAULT_ADDRESS;

    public RawImage? Image;
    public VideoPlayer? vidio;

    private int _loggedSecond = -1;

    public static void ResetStatics() => VideoAddress = DEFAULT_ADDRESS;

    protected override void Awake()
    {
        Image = GetComponent<RawImage>();
        vidio = gameObject.AddComponent<VideoPlayer>();
        vidio.playOnAwake = false;
        vidio.renderMode = VideoRenderMode.APIOnly;
        StartCoroutine(playVideo());
    }

    /// <summary>Plays the clip once more from the start.</summary>
    public void PlayVideo() => StartCoroutine(playVideo());

    private IEnumerator playVideo()
    {
        VideoPlayer player = vidio!;
        player.url = VideoAddress;
        player.Prepare();
        while (!player.isPrepared)
        {
            Debug.Log("동영상 준비중...");
            yield return new WaitForSeconds(1f);
        }
        Debug.Log("동영상이 준비가 끝났습니다.");
        player.targetImage = Image;
        player.Stop();
        player.Play();
        Debug.Log("동영상이 재생됩니다.");
        while (player.isPlaying)
        {
            LogPlayTime((int)Math.Floor(player.time));
            yield return null;
        }
        Debug.Log("영상이 끝났습니다.");
    }

    // The playing time is logged as each whole second begins, not sixty times over.
    private void LogPlayTime(int second)
    {
        if (second == _loggedSecond)
            return;
        _loggedSecond = second;
        Debug.Log("동영상 재생 시간 : " + second);
    }
}
