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

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }
}
