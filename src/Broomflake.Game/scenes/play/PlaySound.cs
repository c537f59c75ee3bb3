namespace Broomflake.Game;

/// <summary>
/// The sound manager as every screen carries it: the music source first, the effects source
/// second, and the effect clips. When the play scene is not the first screen, this copy removes
/// itself and the one from the title plays on.
/// </summary>
public static class PlaySound
{
    public const string OBJECT_NAME = "SoundManager";
    public const string MUSIC_CLIP = "music";

    public static SoundMgr Build() => Build(name => Resources.Load<AudioClip>("Sounds/" + name));

    /// <summary>Builds the manager with clips from the given source (tests give clips without files).</summary>
    public static SoundMgr Build(Func<string, AudioClip?> clip)
    {
        var go = new GameObject(OBJECT_NAME);
        AudioSource music = go.AddComponent<AudioSource>();
        music.clip = clip(MUSIC_CLIP);
        music.loop = true;
        go.AddComponent<AudioSource>();
        SoundMgr mgr = go.AddComponent<SoundMgr>();
        mgr.menu = clip("menu");
        mgr.click = clip("click");
        mgr.fire = clip("fire");
        mgr.hit = clip("hit");
        mgr.applauds = clip("applauds");
        mgr.success = clip("success");
        mgr.fail = clip("fail");
        mgr.shieldBreak = clip("shield");
        SoundLevels.ApplyTo(mgr);
        return mgr;
    }
}
