/*
 * Checks that LateAudioDevice holds back what sources ask of it until Open, then brings the real
 * device to the state they are in by then. NullAudioDevice stands in as the speaker and records
 * the requests that reach it, so the tests compare lists of requests, not sound. Each case builds
 * its own engine and source through Source, and shares the class-level state collection so that it
 * does not run beside other tests in it.
 */
using Broomflake.Desktop.Audio;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Audio;

/// <summary>
/// The sound device opens after the first frame: what the game asked for before then is still heard
/// once it opens, as it stands then (a stopped source stays silent, a paused one waits).
/// </summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class LateAudioDeviceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-late-audio-").FullName;
    private readonly NullAudioDevice _speaker = new();
    private readonly List<string> _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only the state at opening counts, not the history: pause then unpause leaves a plain play. A
    /// paused source is played and then paused, so that a later unpause has something to resume. A
    /// one-shot asked for too early is dropped.
    /// </summary>
    [Theory]
    [InlineData("play", "play Music True")]
    [InlineData("play stop", "")]
    [InlineData("play pause", "play Music True, pause Music True")]
    [InlineData("play pause unpause", "play Music True")]
    [InlineData("oneshot", "")]
    public void What_was_asked_before_the_device_opened_sounds_once_it_opens(string asked, string heard)
    {
        var device = new LateAudioDevice(() => _speaker);
        AudioSource music = Source(device);
        foreach (string word in asked.Split(' '))
            Ask(music, word);
        Assert.Empty(_speaker.Requests);

        device.Open(Logger());
        Assert.Equal(heard, string.Join(", ", _speaker.Requests.Select(r => $"{r.Action} {r.Source} {r.Loop}")));

        // From then on every request goes straight to the device.
        _speaker.Clear();
        // This play must arrive exactly once: the request replayed at opening was cleared just
        // above.
        music.Play();
        music.PlayOneShot(music.clip);
        Assert.Equal(["play", "oneshot"], _speaker.Requests.Select(r => r.Action));
        Assert.Empty(_log);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once()
    {
        var device = new LateAudioDevice(() => null);
        AudioSource music = Source(device);
        music.Play();

        device.Open(Logger());
        // The second opening finds no device either, but must not repeat the warning.
        device.Open(Logger());
        // A request made after the failed opening must pass quietly, with no device to take it.
        music.Stop();

        Assert.Equal(["Warning: No sound device could be opened; the game runs silent."], _log);
    }

    private Logger Logger() => new() { Sink = _log.Add };

    private AudioSource Source(IAudioDevice device)
    {
        var engine = new EngineRuntime(new EngineOptions { PrefsFolder = _folder, Audio = device });
        // GameObject is given no engine, so the one with this device has to be bound before the
        // source is made.
        engine.Bind();
        var source = new GameObject("Music").AddComponent<AudioSource>();
        // The clip's file is never created; these tests need the request, not its sound.
        source.clip = new AudioClip("theme", Path.Combine(_folder, "theme.ogg"), 10);
        source.loop = true;
        return source;
    }

    private static void Ask(AudioSource source, string word)
    {
        switch (word)
        {
            case "play": source.Play(); break;
            case "stop": source.Stop(); break;
            case "pause": source.Pause(); break;
            case "unpause": source.UnPause(); break;
            // Words without a case of their own count as a one-shot, which is how "oneshot" gets
            // here.
            default: source.PlayOneShot(source.clip); break;
        }
    }
}
