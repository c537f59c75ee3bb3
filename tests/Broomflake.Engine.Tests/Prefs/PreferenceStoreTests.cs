namespace Broomflake.Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "broomflake-prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Saved_preferences_survive_a_restart_and_unsaved_ones_do_not()
    {
        using (var first = new HeadlessHost(_folder))
        {
            PlayerPrefs.SetInt("Scores", 1140);
            PlayerPrefs.SetInt("Player", 2);
            PlayerPrefs.Save();
            PlayerPrefs.SetInt("Broom", 9);
        }
        using var second = new HeadlessHost(_folder);
        Assert.Equal(1140, PlayerPrefs.GetInt("Scores"));
        Assert.Equal(2, PlayerPrefs.GetInt("Player"));
        Assert.False(PlayerPrefs.HasKey("Broom"));
        Assert.Equal(3, PlayerPrefs.GetInt("Broom", 3));
        Assert.False(File.Exists(Path.Combine(_folder, PreferenceStore.FileName + ".tmp")));
    }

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
        Assert.Equal(content, File.ReadAllText(Path.Combine(_folder, PreferenceStore.FileName + ".damaged")));
        PlayerPrefs.SetInt("Scores", 5);
        PlayerPrefs.Save();
        using var again = new HeadlessHost(_folder);
        Assert.Equal(5, PlayerPrefs.GetInt("Scores"));
    }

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
        Assert.True(File.Exists(Path.Combine(_folder, PreferenceStore.FileName + ".damaged")));
    }

    [Fact]
    public void A_damaged_file_whose_copy_cannot_be_kept_is_never_replaced()
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, PreferenceStore.FileName);
        File.WriteAllText(file, "{\"Scores\": 11");
        // A folder where the copy would go: the copy cannot be written.
        Directory.CreateDirectory(file + ".damaged");

        using var host = new HeadlessHost(_folder);
        host.ExpectError("Preferences are not saved");
        PlayerPrefs.SetInt("Scores", 5);
        PlayerPrefs.Save();
        PlayerPrefs.Save();

        Assert.Equal("{\"Scores\": 11", File.ReadAllText(file));
        Assert.Single(host.Log.Lines, l => l.Contains("not saved", StringComparison.Ordinal));

        // Once the copy can be made, the next save keeps it and writes the store.
        Directory.Delete(file + ".damaged");
        PlayerPrefs.Save();
        Assert.Equal("{\"Scores\": 11", File.ReadAllText(file + ".damaged"));
        Assert.Contains("\"Scores\":5", File.ReadAllText(file));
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

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }
}
