/*
 * Logs runs of equal lines and compares three views: `Lines` keeps each one, `LatestEntries` folds
 * a run into one entry, and the sink hears a run's first line at once and its count when the run
 * ends.
 */
namespace Broomflake.Engine.Tests.Logging;

public sealed class LoggerTests
{
    [Fact]
    public void A_line_repeated_in_a_row_is_kept_every_time_but_read_and_told_once_with_its_count()
    {
        var told = new List<string>();
        var log = new Logger { Sink = told.Add };

        foreach (string line in new[] { "a", "b", "b", "b", "a", "c", "c" })
            log.Info(line);

        Assert.Equal(["a", "b", "b", "b", "a", "c", "c"], log.Lines);
        Assert.Equal(["a", Logger.Repeated("b", 3), "a", Logger.Repeated("c", 2)], log.LatestEntries(10).Select(e => e.ToString()));
        // The limit counts folded entries, not lines.
        Assert.Equal(["a", Logger.Repeated("c", 2)], log.LatestEntries(2).Select(e => e.ToString()));
        // The run of "c" is still open, so its count is missing until `Flush`. A second flush adds
        // nothing: 5 + 1 = 6.
        Assert.Equal(["a", "b", Logger.Repeated("b", 3), "a", "c"], told);

        log.Flush();
        log.Flush();
        Assert.Equal(Logger.Repeated("c", 2), told[^1]);
        Assert.Equal(6, told.Count);
    }
}
