namespace Broomflake.Game;

/// <summary>
/// The music as a screen that opens wants it: started when the stored "Music" is on and nothing
/// plays (the end of a level stopped it), left as it is otherwise, so it never restarts or doubles.
/// </summary>
public static class BackgroundMusic
{
    public static void StartIfSwitchedOn()
    {
        if (SoundMgr.Instance is SoundMgr sound && StoredSettings.RepairedSwitch(StoredSettings.MUSIC_KEY) == StoredSettings.ON && !sound.MusicSource.isPlaying)
            sound.PlayBgMusic();
    }
}
