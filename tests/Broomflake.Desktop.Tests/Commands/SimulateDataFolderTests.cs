using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Tests.Screenshots;
using Microsoft.Data.Sqlite;

namespace Broomflake.Desktop.Tests.Commands;

/// <summary>
/// Headless runs in a data folder of the caller's choice, as real game processes: the player signs in
/// there, what is won stays in the folder's store, and two processes on one folder keep each other's wins.
/// </summary>
public sealed class SimulateDataFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("broomflake-data-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_journey_in_a_named_folder_leaves_its_won_levels_there_and_the_next_run_finds_them_on_the_map()
    {
        JsonElement first = Simulate(["--scene", "Title", "--autoplay", "--levels", "2", "--seed", "4", "--data", _data], viaEnvironment: false);
        string won = Levels(first);
        Assert.StartsWith("1,", won, StringComparison.Ordinal);

        var (code, dump, _) = BroomflakeProcess.Run(["cloud", "dump", "--json"], onVirtualScreen: false, Data());
        Assert.Equal(ExitCode.Ok, code);
        string stored = JsonDocument.Parse(dump).RootElement.GetProperty("values").EnumerateObject().Single(v => v.Name.EndsWith("/levels", StringComparison.Ordinal)).Value.GetString()!;
        JsonElement again = Simulate(["--scene", "Title", "--autoplay", "--levels", "0", "--data", _data], viaEnvironment: false);

        Assert.Equal(won, stored);
        Assert.Equal(won, Levels(again));
    }

    [Fact]
    public async Task Two_game_processes_on_one_folder_each_win_a_level_and_both_wins_stay_with_their_stars()
    {
        // One names the folder on its command line, the other through BROOMFLAKE_DATA.
        Task<JsonElement> first = Task.Run(() => Simulate(["--level", "1", "--autoplay", "--seed", "1", "--data", _data], viaEnvironment: false));
        Task<JsonElement> second = Task.Run(() => Simulate(["--level", "3", "--autoplay", "--seed", "2"], viaEnvironment: true));
        JsonElement[] runs = await Task.WhenAll(first, second);
        Assert.All(runs, r => Assert.Equal("Finished", r.GetProperty("state").GetString()));
        int starsOf1 = runs[0].GetProperty("stars").GetInt32(), starsOf3 = runs[1].GetProperty("stars").GetInt32();

        // Read from the store file itself, apart from the game.
        string stored = StoredLevels();
        JsonElement later = Simulate(["--scene", "Title", "--autoplay", "--levels", "0"], viaEnvironment: true);

        var expected = new SortedDictionary<int, int> { [1] = starsOf1, [2] = 0, [3] = starsOf3, [4] = 0 };
        Assert.Equal(expected, Parse(stored));
        Assert.Equal(expected, Parse(Levels(later)));
    }

    /// <param name="viaEnvironment">BROOMFLAKE_DATA names the folder; otherwise it names a folder of the run's own and --data wins over it.</param>
    private JsonElement Simulate(string[] args, bool viaEnvironment)
    {
        var (code, stdout, stderr) = BroomflakeProcess.Run(["simulate", .. args, "--json"], onVirtualScreen: false, viaEnvironment ? Data() : null);
        Assert.Equal(ExitCode.Ok, code);
        Assert.Empty(stderr);
        return JsonDocument.Parse(stdout).RootElement.Clone();
    }

    private Dictionary<string, string?> Data() => new() { ["BROOMFLAKE_DATA"] = _data };

    /// <summary>The run's level list in the store's own encoding.</summary>
    private static string Levels(JsonElement run) =>
        string.Concat(run.GetProperty("levels").EnumerateArray().Select(l => $"{l[0].GetInt32()},{l[1].GetInt32()}:"));

    private static SortedDictionary<int, int> Parse(string levels) =>
        new(levels.Split(':', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',')).ToDictionary(p => int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));

    private string StoredLevels()
    {
        using var c = new SqliteConnection($"Data Source={Cloud.Embedded.EmbeddedCloud.StoreFileIn(_data)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM nodes WHERE path LIKE '/users/%/levels'";
        return JsonSerializer.Deserialize<string>((string)cmd.ExecuteScalar()!)!;
    }
}
