/*
 * Checks that logged errors cannot go unnoticed in a test and that the logger keeps its order
 * under many threads. An unexpected error fails the step that ran it or, if logged outside a
 * frame, the host's disposal. Errors declared through `ExpectError` pass, but one that never
 * arrives fails at disposal.
 */
namespace Broomflake.Engine.Tests.Logging;

public sealed class ErrorGuardTests
{
    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("update broke");
    }

    [Fact]
    public void A_component_that_throws_fails_the_step_that_ran_it_and_is_told_once()
    {
        var engine = new EngineFixture();
        new GameObject("broken").AddComponent<Thrower>();

        var failure = Assert.Throws<UnexpectedErrorException>(() => engine.Host.Step());
        Assert.Contains("update broke", failure.Message);
        Assert.Contains("\"broken\"", failure.Message);

        // What was told is not told again when the host goes.
        GameObject.Find("broken")!.SetActive(false);
        // The thrower is now inactive, so neither this step nor the disposal may raise the earlier
        // error again.
        engine.Host.Step();
        engine.Dispose();
    }

    [Fact]
    public void An_error_logged_outside_a_frame_fails_the_host_when_it_goes()
    {
        var engine = new EngineFixture();
        Debug.LogError("no frame ran this");

        // Disposal is the act under test here, so the fixture is not in a `using`.
        var failure = Assert.Throws<UnexpectedErrorException>(engine.Dispose);
        Assert.Contains("no frame ran this", failure.Message);
    }

    [Fact]
    public void An_expected_error_passes_and_one_that_never_came_fails_when_the_host_goes()
    {
        var engine = new EngineFixture();
        engine.Host.ExpectError("update broke").ExpectError("never logged");
        new GameObject("broken").AddComponent<Thrower>();
        // One expectation covers every matching error in these three frames.
        engine.Host.Step(3);

        var failure = Assert.Throws<UnexpectedErrorException>(engine.Dispose);
        Assert.Contains("\"never logged\"", failure.Message);
        Assert.DoesNotContain("update broke", failure.Message);
    }

    [Fact]
    public void Lines_from_many_threads_reach_the_log_and_the_sink_whole_and_in_one_order()
    {
        var log = new Logger();
        var sunk = new List<string>();
        log.Sink = sunk.Add;

        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 2000; i++)
                log.Info($"thread {t} line {i}");
        });

        // 8 threads times 2000 lines. The sink is a plain list, which is not safe for concurrent
        // adds, so this relies on the logger calling it one line at a time.
        Assert.Equal(16000, sunk.Count);
        Assert.Equal(log.Lines, sunk);
        Assert.Equal(2000, sunk.Count(l => l.StartsWith("thread 3 ", StringComparison.Ordinal)));
    }
}
