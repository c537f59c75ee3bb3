/*
 * Ends a headless run and checks what behaviours hear on the way out. `Shutdown` delivers the quit
 * message and `Dispose` then removes the preferences folder, so a file written by a quit handler
 * still finds its place. Disabled behaviours are told, those on inactive objects are not.
 */
namespace Broomflake.Engine.Tests.Core;

public sealed class ApplicationQuitTests
{
    [Fact]
    public void The_end_of_a_headless_run_reaches_every_behaviour_of_the_active_objects_once_before_its_folder_is_removed()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Register("test", () => { });
        host.Open("test");
        Add("on", journal);
        Add("off", journal).enabled = false;
        Add("hidden", journal).gameObject.SetActive(false);
        string? written = null;
        // What the game saves as it quits lands in the folder before the host removes it.
        new GameObject("files").AddComponent<QuitProbe>().Heard = () =>
        {
            Directory.CreateDirectory(host.PrefsFolder);
            File.WriteAllText(written = Path.Combine(host.PrefsFolder, "last.txt"), "saved");
        };
        host.Step();
        journal.Clear();

        host.Engine.Shutdown();
        // Must not send the quit message again, or the journal would hold each line twice.
        host.Dispose();

        Assert.Equal(["on:quit", "off:quit"], journal);
        // Shows that the handler ran; otherwise a folder that was never created would satisfy the
        // next check.
        Assert.NotNull(written);
        Assert.False(Directory.Exists(host.PrefsFolder));
    }

    private static Recorder Add(string label, List<string> journal)
    {
        Recorder r = new GameObject(label).AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        return r;
    }

    private sealed class QuitProbe : MonoBehaviour
    {
        public Action Heard { get; set; } = () => { };

        protected override void OnApplicationQuit() => Heard();
    }
}
