/*
 * Checks that saved preferences outlive a run and that damaged files cost as little as possible.
 * Tests write a file into a private folder, load it through a host or directly through a store,
 * and look at the values, the log lines and the copies kept beside the file. The static
 * PlayerPrefs calls go to the host opened last, so the order in which hosts are created matters. A
 * store reads its file when it is constructed, so the damage must be on disk before that.
 */
namespace Broomflake.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests from sharing a folder. The path is only a name at first: a test
    /// or a store creates the folder when it needs it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "broomflake-prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Saved_preferences_survive_a_crash_and_unsaved_ones_do_not()
    {
        // The first run never ends cleanly: it is left as a crash leaves it.
        var first = new HeadlessHost(_folder);
        PlayerPrefs.SetInt("Scores", 1140);
        PlayerPrefs.SetInt("Player", 2);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Broom", 9);
        // The first host is deliberately not disposed, because a clean end would write the unsaved
        // Broom value. Keeping it reachable up to here stops it from being collected early.
        GC.KeepAlive(first);

        using var second = new HeadlessHost(_folder);
        Assert.Equal(1140, PlayerPrefs.GetInt("Scores"));
        Assert.Equal(2, PlayerPrefs.GetInt("Player"));
        Assert.False(PlayerPrefs.HasKey("Broom"));
        Assert.Equal(3, PlayerPrefs.GetInt("Broom", 3));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, an object whose only value is no number, an
    /// array in place of an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"Scores\": 11")]
    [InlineData("not json at all")]
    [InlineData("{\"Scores\": \"many\"}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_file_loads_as_empty_with_one_log_line_and_is_kept_aside(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), content);

        using var host = new HeadlessHost(_folder);

        Assert.False(PlayerPrefs.HasKey("Scores"));
        Assert.Single(host.Log.Lines, l => l.Contains("damaged"));
        // The copy is compared before the next save, and must hold the very text that could not be
        // read.
        Assert.Equal(content, File.ReadAllText(Assert.Single(KeptCopies())));
        // After damage the store must still be usable: a new value is saved over the bad file and
        // read back by another host.
        PlayerPrefs.SetInt("Scores", 5);
        PlayerPrefs.Save();
        using var again = new HeadlessHost(_folder);
        Assert.Equal(5, PlayerPrefs.GetInt("Scores"));
    }

    /// <summary>
    /// A string and a fraction are both refused, and one log line names both keys. A copy is kept
    /// even though the rest of the file loads, since the next save would drop the refused values.
    /// </summary>
    [Fact]
    public void One_bad_value_is_left_out_and_every_other_key_kept()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), "{\"Scores\": 1140, \"Music\": \"yes\", \"Sound\": 1.5, \"Player\": 2}");

        using var host = new HeadlessHost(_folder);

        Assert.Equal((1140, 2), (PlayerPrefs.GetInt("Scores"), PlayerPrefs.GetInt("Player")));
        Assert.False(PlayerPrefs.HasKey("Music") || PlayerPrefs.HasKey("Sound"));
        string line = Assert.Single(host.Log.Lines);
        Assert.Contains("\"Music\", \"Sound\" hold no whole number", line);
        Assert.Single(KeptCopies());
    }

    [Theory]
    [InlineData("prefs-bad-utf8-key.json", PreferenceStore.FileName, "Scores", "Player")]
    [InlineData("window-bad-utf8-key.json", "window.json", "WindowX", "WindowWidth")]
    public void A_key_name_that_is_not_utf8_is_left_out_with_one_line_and_the_file_kept(string fixture, string file, string kept1, string kept2)
    {
        Directory.CreateDirectory(_folder);
        // The fixture is handled as bytes throughout, because reading it as text would replace the
        // invalid sequence and hide the damage.
        byte[] damaged = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Prefs", "fixtures", fixture));
        File.WriteAllBytes(Path.Combine(_folder, file), damaged);
        var log = new Logger();

        var store = new PreferenceStore(_folder, log, file);

        Assert.True(store.HasKey(kept1) && store.HasKey(kept2));
        Assert.Contains("one key's name is not UTF-8 text; that key is left out and the other keys are kept", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(KeptCopies(file))));
    }

    [Fact]
    public void Every_damage_keeps_a_copy_of_its_own_and_no_copy_replaces_an_older_one()
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, PreferenceStore.FileName);
        // Each round damages the file, loads it, which sets a copy aside, and saves, which puts a
        // sound file in its place. The second round must then add a copy and not overwrite the
        // first.
        foreach (string damage in new[] { "{\"Scores\": 1140", "{\"Scores\": 2280" })
        {
            File.WriteAllText(file, damage);
            var store = new PreferenceStore(_folder, new Logger());
            store.SetInt("Player", 1);
            store.Save();
        }

        // The file system promises no order for the listing, so the contents are sorted before
        // they are compared.
        Assert.Equal(["{\"Scores\": 1140", "{\"Scores\": 2280"], KeptCopies().Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_damaged_file_whose_copy_cannot_be_kept_is_never_replaced()
    {
        Directory.CreateDirectory(_folder);
        // A name the file system takes, but with the copy's ending too long for it: the copy cannot be written.
        string name = new string('p', 240) + ".json";
        string file = Path.Combine(_folder, name);
        File.WriteAllText(file, "{\"Scores\": 11");
        var log = new Logger();

        var store = new PreferenceStore(_folder, log, name);
        store.SetInt("Scores", 5);
        // Saving twice shows that the refusal holds each time, while the error about it is logged
        // once.
        store.Save();
        store.Save();

        Assert.Equal("{\"Scores\": 11", File.ReadAllText(file));
        // The damaged file must be alone in the folder, with no partial copy or temporary file
        // beside it.
        Assert.Equal([file], Directory.GetFiles(_folder));
        Assert.Single(log.Lines, l => l.Contains("it is left as it is", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith(Logger.ErrorPrefix + "Preferences are not saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_left_unsaved_is_written_when_the_next_scene_opens_or_the_program_ends(bool sceneChange)
    {
        string file = Path.Combine(_folder, PreferenceStore.FileName);
        using (var host = new HeadlessHost(_folder))
        {
            host.Register("a", () => { }).Register("b", () => { });
            host.Open("a");
            // Opening a scene with nothing changed must not create a file, so the text found later
            // comes from the change below.
            Assert.False(File.Exists(file));
            PlayerPrefs.SetInt("Scores", 70);
            if (sceneChange)
            {
                host.Open("b");
                Assert.Contains("\"Scores\":70", File.ReadAllText(file));
            }
        }
        // The host is disposed by now. In the case without a scene change, that is the only thing
        // that can have written the file.
        Assert.Contains("\"Scores\":70", File.ReadAllText(file));
    }

    [Fact]
    public void A_run_removes_its_own_folder_and_the_leftover_of_a_run_that_was_killed()
    {
        // No process has this number: its run was killed before it could clean up.
        string leftover = Path.Combine(Path.GetTempPath(), $"{RunFolders.Prefix}{int.MaxValue - 1}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(leftover);
        File.WriteAllText(Path.Combine(leftover, PreferenceStore.FileName), "{}");

        string own;
        using (var host = new HeadlessHost())
        {
            own = host.PrefsFolder;
            PlayerPrefs.Save();
            // A new run sweeps once, as it starts; this test process started long ago.
            RunFolders.RemoveLeftovers();
            Assert.False(Directory.Exists(leftover));
            Assert.StartsWith(RunFolders.Prefix + Environment.ProcessId + "-", Path.GetFileName(own));
        }
        Assert.False(Directory.Exists(own));
    }

    /// <summary>
    /// Finds the copies set aside for one file by their ending. The folder must exist, or the
    /// listing throws.
    /// </summary>
    private string[] KeptCopies(string file = PreferenceStore.FileName) => Directory.GetFiles(_folder, file + ".damaged-*");

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }
}
