namespace Broomflake.Game;

/// <summary>The showcase's sound: the game's sound manager with its clips, and the music started once everything is up.</summary>
internal sealed class ShowcaseSounds : MonoBehaviour
{
    public static void Build()
    {
        var go = new GameObject("SoundMgr");
        AudioSource music = go.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sounds/music");
        music.loop = true;
        music.volume = 0.6f;
        go.AddComponent<AudioSource>();
        SoundMgr sounds = go.AddComponent<SoundMgr>();
        sounds.fire = Resources.Load<AudioClip>("Sounds/fire");
        sounds.hit = Resources.Load<AudioClip>("Sounds/hit");
        sounds.click = Resources.Load<AudioClip>("Sounds/click");
        go.AddComponent<ShowcaseSounds>();
    }

    protected override void Start() => SoundMgr.Instance?.PlayBgMusic();
}
