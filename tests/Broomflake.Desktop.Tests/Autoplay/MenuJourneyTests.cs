using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Desktop.Tests.Commands;

namespace Broomflake.Desktop.Tests.Autoplay;

/// <summary>The autoplayer's way through the shipped screens by taps alone, as <c>simulate --autoplay --levels N</c> prints it.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class MenuJourneyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-journey-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void From_the_intro_it_signs_in_on_the_title_and_stops_on_reaching_the_map()
    {
        JsonElement r = Journey("--scene", "intro", "--seed", "4", "--autoplay", "--levels", "0");

        Assert.Equal("level", r.GetProperty("scene").GetString());
        JsonElement[] journey = [.. r.GetProperty("journey").EnumerateArray()];
        Assert.Equal(["screen intro", "screen Title", "screen level"], journey.Select(Describe));
        Assert.Contains("screen", Pressed(journey[0]));
        Assert.Equal(["SignInButton"], Pressed(journey[1]));
        Assert.Empty(Pressed(journey[2]));
        // What the first sign-in gives a new player: level 1 open, the first broom.
        Assert.Equal(("[[1,0]]", "[\"Normal\"]"), (r.GetProperty("levels").GetRawText(), r.GetProperty("items").GetRawText()));
    }

    [Fact]
    public void On_a_map_with_nothing_open_it_goes_back_to_the_title_to_sign_in()
    {
        JsonElement r = Journey("--scene", "level", "--seed", "2", "--autoplay", "--levels", "1");

        JsonElement[] journey = [.. r.GetProperty("journey").EnumerateArray()];
        Assert.Equal(["screen level", "screen Title", "screen level", "screen play", "level 1 won", "screen level"], journey.Select(Describe));
        Assert.Equal(["BackButton"], Pressed(journey[0]));
        Assert.Equal(["SignInButton"], Pressed(journey[1]));
    }

    [Fact]
    public void A_won_level_leads_back_to_the_map_with_its_stars_shown_and_the_next_level_open()
    {
        string dump = Path.Combine(_folder, "map.json");

        JsonElement r = Journey("--scene", "play", "--level", "1", "--seed", "2", "--autoplay", "--levels", "1", "--dump-ui", dump);

        Assert.Equal("level", r.GetProperty("scene").GetString());
        JsonElement[] journey = [.. r.GetProperty("journey").EnumerateArray()];
        Assert.Equal(["screen play", "level 1 won", "screen level"], journey.Select(Describe));
        Assert.False(r.GetProperty("cleared").GetBoolean());
        Assert.Contains("MenuSuccess/Image/NextButton", Pressed(journey[0]));
        int stars = journey[1].GetProperty("stars").GetInt32();
        Assert.InRange(stars, 1, 3);
        Assert.Equal($"[[1,{stars}],[2,0]]", r.GetProperty("levels").GetRawText());

        // What the map shows, read back through the screen reader: level 1's stars, level 2 open, level 3 locked.
        using JsonDocument map = JsonDocument.Parse(File.ReadAllText(dump));
        var shown = map.RootElement.GetProperty("elements").EnumerateArray().ToDictionary(e => e.GetProperty("path").GetString()!);
        const string content = "Canvas/LevelMap/Content/";
        Assert.Equal(stars, Enumerable.Range(1, 3).Count(i => shown.ContainsKey($"{content}Level1/Star{i}")));
        Assert.False(shown.ContainsKey(content + "Level2/Lock"));
        Assert.True(shown[content + "Level2/Text"].GetProperty("pressable").GetBoolean());
        Assert.True(shown.ContainsKey(content + "Level3/Lock"));
        Assert.False(shown[content + "Level3/Text"].GetProperty("pressable").GetBoolean());
    }

    [Fact]
    public void A_level_won_short_of_three_stars_is_played_again_before_the_next()
    {
        // Level 7 falls to the first broom with one star.
        JsonElement r = Journey("--scene", "play", "--level", "7", "--seed", "2", "--autoplay", "--levels", "2");

        JsonElement[] journey = [.. r.GetProperty("journey").EnumerateArray()];
        Assert.Equal(["screen play", "level 7 won", "screen level", "screen play", $"level 7 {Result(journey[4])}", "screen level"], journey.Select(Describe));
        Assert.Equal(1, journey[1].GetProperty("stars").GetInt32());
        Assert.Equal(["LevelMap/Content/Level7/Text", "LevelInfo/Image/PlayButton"], Pressed(journey[2]));
        // The map keeps the better of the two results.
        Assert.StartsWith($"[[7,{Math.Max(1, journey[4].GetProperty("stars").GetInt32())}],[8,", r.GetProperty("levels").GetRawText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Winning_the_last_level_clears_the_game_and_ends_the_journey_on_the_map()
    {
        JsonElement r = Journey("--scene", "play", "--level", "60", "--seed", "1", "--autoplay", "--levels", "3");

        Assert.Equal(["screen play", "level 60 won", "screen level"], r.GetProperty("journey").EnumerateArray().Select(Describe));
        Assert.True(r.GetProperty("cleared").GetBoolean());
        Assert.Equal("level", r.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_lost_level_sends_it_to_the_shop_and_the_broom_list_and_the_broom_that_won_rides_on()
    {
        // The boss of level 10 falls to the autoplayer; level 11 with the first broom is lost, with the one bought won.
        JsonElement r = Journey("--scene", "play", "--level", "10", "--seed", "2", "--autoplay", "--levels", "4");

        JsonElement[] journey = [.. r.GetProperty("journey").EnumerateArray()];
        Assert.Equal(["screen play", "level 10 won", "screen level", "screen play", "level 11 lost", "screen level", "screen play", "level 11 won",
            "screen level", "screen play", "level 12 won", "screen level"], journey.Select(Describe));
        Assert.Contains("MenuFail/Image/BuyButton", Pressed(journey[3]));
        Assert.Equal("Normal", journey[4].GetProperty("broom").GetString());
        // Back on the map: the shop the failure popup asked for, the first broom it offers bought, the level again,
        // that broom chosen in the list (it has not lost here yet), Play.
        Assert.Equal(["BroomShop/Image/Fast", "BroomShop/Image/CloseButton", "LevelMap/Content/Level11/Text", "LevelInfo/Image/ChangeButton",
            "ChangeBroom/Image/BroomList/Fast/Toggle", "ChangeBroom/Image/CloseButton", "LevelInfo/Image/PlayButton"], Pressed(journey[5]));
        Assert.Equal("Fast", journey[7].GetProperty("broom").GetString());
        // Level 12 is as fast and as blue as 11: the broom that won 11 rides it, chosen in the list no more.
        Assert.Equal(["LevelMap/Content/Level12/Text", "LevelInfo/Image/PlayButton"], Pressed(journey[8]));
        Assert.Equal("Fast", journey[10].GetProperty("broom").GetString());
        // The game itself played with that broom, and owns it beside the first broom, which came with the
        // progress the map loaded when the run reached it without the title.
        Assert.Equal((12, "Fast"), (r.GetProperty("level").GetInt32(), r.GetProperty("broom").GetString()));
        Assert.Equal("[\"Normal\",\"Fast\"]", r.GetProperty("items").GetRawText());
        Assert.Equal("[\"Fast\"]", r.GetProperty("bought").GetRawText());
    }

    private static JsonElement Journey(params string[] args)
    {
        var (code, stdout, stderr) = SimulateCommandTests.Simulate([.. args, "--max-seconds", "900", "--json"]);
        Assert.True(code == ExitCode.Ok, stderr);
        Assert.Empty(stderr);
        return JsonDocument.Parse(stdout).RootElement.Clone();
    }

    private static string Describe(JsonElement entry) =>
        entry.TryGetProperty("screen", out JsonElement screen) ? "screen " + screen.GetString() : $"level {entry.GetProperty("level").GetInt32()} {Result(entry)}";

    private static string Result(JsonElement entry) => entry.TryGetProperty("result", out JsonElement result) ? result.GetString()! : "";

    private static string[] Pressed(JsonElement visit) => [.. visit.GetProperty("pressed").EnumerateArray().Select(p => p.GetString()!)];
}
