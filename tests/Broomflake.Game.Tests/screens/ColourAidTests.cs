/*
 * Opens play levels with a stored colour aid, a command-line one or both, and tells the look in
 * use from the folder each shown picture was read from. FolderOf gives the folder in use and Under
 * the folder expected, so a wrong look shows up as a differing path. Balls on the flake, counters,
 * colour buttons and balls waiting to be shot are covered, as are stored values out of range.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

/// <summary>The colour aid, stored or chosen on the command line, in the pictures of the shipped play scene.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class ColourAidTests
{
    /// <summary>
    /// The colours whose pictures change with the look; black is left out because it has a single
    /// picture.
    /// </summary>
    private static readonly BallColor[] Five = [BallColor.blue, BallColor.red, BallColor.yellow, BallColor.green, BallColor.violet];

    // The folder a picture was read from, under the content folder, with "/" between names.
    private static string FolderOf(Sprite sprite)
    {
        string folder = Path.GetDirectoryName(sprite.texture.path)!.Replace('\\', '/');
        // Cuts the path from "Sprites" on: "/x/Sprites/Balls/bold" becomes "Sprites/Balls/bold".
        // Without that part IndexOf gives -1, the cut starts at 0 and the whole path is returned.
        return folder[(folder.IndexOf("/Sprites/", StringComparison.Ordinal) + 1)..];
    }

    /// <summary>
    /// The normal look has no folder of its own, so an empty name means the base folder.
    /// </summary>
    private static string Under(string folder, string look) => look.Length == 0 ? folder : folder + "/" + look;

    /// <summary>
    /// Each row is the stored value, the command-line choice and the look's folder. A command-line
    /// choice wins over the stored one, even when it asks for the normal look.
    /// </summary>
    public static TheoryData<int?, ColourAid?, string> Choices => new()
    {
        { null, null, "" },
        { 0, null, "" },
        { 1, null, "bold" },
        { 2, null, "colour-blind" },
        { 0, ColourAid.Palette, "colour-blind" },
        { 2, ColourAid.Bold, "bold" },
        { 1, ColourAid.Normal, "" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_balls_their_counters_and_the_colour_buttons_show_the_chosen_look(int? stored, ColourAid? commandLine, string look)
    {
        // A boss level: its black balls keep their one picture whatever the look.
        using var level = new PlayLevel(5, prefs: stored is int s ? new Dictionary<string, int> { [ColourAidSetting.KEY] = s } : null, aid: commandLine);
        level.Seconds(2);

        List<GameObject> balls = PlayLevel.FlakeBalls();
        // Both kinds of ball must be present, or the loop below could pass without having checked
        // one of them.
        Assert.Contains(balls, b => b.GetComponent<ColorBallScript>()!.mainColor == BallColor.black);
        Assert.Contains(balls, b => Five.Contains(b.GetComponent<ColorBallScript>()!.mainColor));
        foreach (GameObject ball in balls)
        {
            BallColor colour = ball.GetComponent<ColorBallScript>()!.mainColor;
            Sprite shown = ball.GetComponent<SpriteRenderer>()!.sprite!;
            Assert.Equal("ball_" + colour, shown.name);
            Assert.Equal(Five.Contains(colour) ? Under("Sprites/Balls", look) : "Sprites/Balls", FolderOf(shown));
        }
        foreach (BallColor colour in Five)
        {
            Assert.Equal(Under("Sprites/Balls", look), FolderOf(CanvasLookup.Find<Image>("Count_" + colour)!.sprite!));
            Sprite button = CanvasLookup.Find<Image>(ColorButton.NameOf(colour))!.sprite!;
            Assert.Equal(("button_" + colour, Under("Sprites/UI", look)), (button.name, FolderOf(button)));
        }
        Assert.DoesNotContain(level.Host.Log.Lines, l => l.Contains("stand-in", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_shot_ball_on_the_launcher_takes_the_look_too()
    {
        using var level = new PlayLevel(1, aid: ColourAid.Palette);
        level.Seconds(1);

        ball[] waiting = [.. EngineRuntime.Current.World.Objects.Select(o => o.GetComponent<ball>()).OfType<ball>().Where(b => b.enabled && !b.isTarget)];
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(waiting);
        Assert.All(waiting, b => Assert.Equal("Sprites/Balls/colour-blind", FolderOf(b.GetComponent<SpriteRenderer>()!.sprite!)));
    }

    /// <summary>
    /// The values lie just outside what is accepted: the colour aid takes 0 to 2, reduced motion 0
    /// or 1.
    /// </summary>
    [Theory]
    [InlineData(ColourAidSetting.KEY, 3)]
    [InlineData(ColourAidSetting.KEY, -1)]
    [InlineData(ReducedMotion.KEY, 2)]
    public void A_stored_choice_out_of_range_falls_back_to_its_default_with_one_line(string key, int value)
    {
        using var level = new PlayLevel(1, prefs: new Dictionary<string, int> { [key] = value });
        level.Seconds(1);

        Assert.Single(level.Host.Log.Lines, l => l.Contains($"\"{key}\" was {value}", StringComparison.Ordinal));
        // The fallback of -5 tells a stored 0 from a missing key, so this shows that the default
        // was written back.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -5));
        Assert.Equal("Sprites/Balls", FolderOf(CanvasLookup.Find<Image>("Count_blue")!.sprite!));
    }
}
