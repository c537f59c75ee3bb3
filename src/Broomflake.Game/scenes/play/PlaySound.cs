namespace Broomflake.Game;

/// <summary>
/// The sound manager as every screen carries it: the music source first, the effects source
/// second, and the effect clips. When the play scene is not the first screen, this copy removes
/// itself and the one from the title plays on.
/// </summary>
internal static class PlaySound
{
    public static void Build()
    {
        var go = new GameObject("SoundManager");
        AudioSource music = go.AddComponent<AudioSource>();
        music.clip = Clip("music");
        music.loop = true;
        go.AddComponent<AudioSource>();
        SoundMgr mgr = go.AddComponent<SoundMgr>();
        mgr.menu = Clip("menu");
        mgr.click = Clip("click");
        mgr.fire = Clip("fire");
        mgr.hit = Clip("hit");
        mgr.applauds = Clip("applauds");
        mgr.success = Clip("success");
        mgr.fail = Clip("fail");
    }

    private static AudioClip? Clip(string name) => Resources.Load<AudioClip>("Sounds/" + name);
}
