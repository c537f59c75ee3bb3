namespace Broomflake.Game;

/// <summary>
/// The one sound manager of a run: background music on one audio source, effects as one-shots on
/// another, so effects overlap and all follow the effects source's volume. The first manager to
/// start stays across scene loads; the copies that later scenes bring remove themselves, so the
/// music neither restarts nor doubles when a scene opens.
/// </summary>
public sealed class SoundMgr : MonoBehaviour
{
    private static SoundMgr? _instance;

    /// <summary>Position of the music source among the audio sources of this object.</summary>
    public int MusicIndex;

    /// <summary>Position of the effects source among the audio sources of this object.</summary>
    public int SoundIndex = 1;

    public AudioClip? menu;
    public AudioClip? click;
    public AudioClip? fire;
    public AudioClip? hit;
    public AudioClip? applauds;
    public AudioClip? success;
    public AudioClip? fail;
    public AudioClip? shieldBreak;

    /// <summary>The manager in use; none before the first has started or once it is gone.</summary>
    public static SoundMgr? Instance => IsAlive(_instance) ? _instance : null;

    /// <summary>The source that plays the music; screens read whether it is playing.</summary>
    public AudioSource MusicSource => SourceAt(MusicIndex);

    /// <summary>The source the effects play on; its volume is the effects switch.</summary>
    public AudioSource SoundSource => SourceAt(SoundIndex);

    public static void ResetStatics() => _instance = null;

    protected override void Start()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void PlayMenuOnEnable() => PlayEffect(menu);
    public void PlayMenuClick() => PlayEffect(click);
    public void PlayShotBall() => PlayEffect(fire);
    public void PlayHitBall() => PlayEffect(hit);
    public void PlaySuccess() => PlayEffect(success);
    public void PlayFail() => PlayEffect(fail);
    public void PlayApplauds() => PlayEffect(applauds);
    public void PlayShieldBreak() => PlayEffect(shieldBreak);

    public void PlayBgMusic() => MusicSource.Play();
    public void StopBgMusic() => MusicSource.Stop();

    public void SetSoundOn() => SoundSource.volume = 1f;
    public void SetSoundOff() => SoundSource.volume = 0f;

    private void PlayEffect(AudioClip? clip) => SoundSource.PlayOneShot(clip);

    private AudioSource SourceAt(int index) => gameObject.GetComponents<AudioSource>()[index];
}
