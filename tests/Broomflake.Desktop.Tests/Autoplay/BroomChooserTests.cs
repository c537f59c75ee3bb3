using Broomflake.Desktop.Autoplay.Menus;

namespace Broomflake.Desktop.Tests.Autoplay;

/// <summary>The broom the menu autoplayer rides, from the levels it has seen end.</summary>
public sealed class BroomChooserTests
{
    private static readonly LevelLook SlowBlue = new("SLOW", [60, 0, 0, 0, 0]);
    private static readonly LevelLook SlowBlueRed = new("SLOW", [60, 10, 0, 0, 0]);
    private static readonly LevelLook FastBlue = new("FAST", [70, 0, 0, 0, 0]);
    private static readonly LevelLook FastThree = new("FAST", [60, 10, 10, 0, 0]);

    private static readonly Dictionary<string, LevelLook> Looks = new()
    {
        ["slow-blue"] = SlowBlue, ["slow-blue-red"] = SlowBlueRed, ["fast-blue"] = FastBlue, ["fast-three"] = FastThree,
    };

    /// <param name="history">Levels seen end, each "broom level look won|lost stars-or-burst-percent".</param>
    [Theory]
    // The broom that did well on fast levels rides the next fast one, though the other did better on slow ones.
    [InlineData("Normal 1 slow-blue won 3; Normal 2 slow-blue won 3; Fast 11 fast-blue won 3", 12, "fast-blue", "Fast")]
    [InlineData("Normal 1 slow-blue won 3; Normal 2 slow-blue won 3; Fast 11 fast-blue won 3", 3, "slow-blue-red", "Normal")]
    // More stars on like levels count: three stars beat one.
    [InlineData("Fast 26 fast-three won 1; Gold 27 fast-three won 3", 28, "fast-three", "Gold")]
    // A broom not yet seen on such levels is tried before one that lost them badly.
    [InlineData("Normal 11 fast-blue lost 10; Normal 12 fast-blue lost 20; Fast 1 slow-blue won 3", 13, "fast-blue", "Fast")]
    // After a loss another broom rides this level, even one that did worse elsewhere ...
    [InlineData("Fast 26 fast-three won 3; Gold 27 fast-three won 1; Fast 28 fast-three lost 90", 28, "fast-three", "Gold")]
    // ... as after a win short of three stars, when the level is played again for them ...
    [InlineData("Fast 26 fast-three won 3; Gold 27 fast-three won 1; Fast 28 fast-three won 2", 28, "fast-three", "Gold")]
    // ... and once all missed it, the one that missed it least often, then the best.
    [InlineData("Fast 28 fast-three lost 90; Gold 28 fast-three lost 40; Fast 28 fast-three lost 80", 28, "fast-three", "Gold")]
    [InlineData("Fast 28 fast-three lost 90; Gold 28 fast-three lost 40", 28, "fast-three", "Fast")]
    public void It_rides_the_broom_that_did_best_on_levels_like_this_one(string history, int level, string look, string expected)
    {
        BroomChooser chooser = Seen(history);

        Assert.Equal(expected, chooser.Choose(chooser.Owned, level, Looks[look]));
    }

    [Theory]
    [InlineData("Normal 11 fast-blue lost 30", 11, true)]
    [InlineData("Normal 11 fast-blue lost 30; Fast 1 slow-blue won 3", 11, false)]
    [InlineData("Normal 11 fast-blue lost 30; Fast 11 fast-blue lost 50", 11, true)]
    [InlineData("Normal 11 fast-blue lost 30; Fast 11 fast-blue lost 50", 12, false)]
    public void It_wants_another_broom_once_every_broom_it_owns_lost_the_level(string history, int level, bool wanted)
    {
        Assert.Equal(wanted, Seen(history).WantsAnother(level));
    }

    private static BroomChooser Seen(string history)
    {
        var chooser = new BroomChooser();
        foreach (string entry in history.Split(';', StringSplitOptions.TrimEntries))
        {
            string[] w = entry.Split(' ');
            bool won = w[3] == "won";
            int number = int.Parse(w[4], System.Globalization.CultureInfo.InvariantCulture);
            chooser.Own(w[0]);
            chooser.Remember(w[0], int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture), Looks[w[2]], won, won ? number : 0, won ? 1 : number / 100f);
        }
        return chooser;
    }
}
