using System.Diagnostics;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Faults;

/// <summary>A test run that was killed leaves its PostgreSQL running; the next run must start clean.</summary>
public sealed class InterruptedRunTests : IDisposable
{
    // A folder of this test's own: another test run's sweep of the temporary folder must not meet the
    // ended run this test pretends to be while it is being made.
    readonly string root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "broomflake-sweep-" + Guid.NewGuid().ToString("N"))).FullName;

    public InterruptedRunTests()
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task A_cluster_whose_test_process_has_ended_is_stopped_and_removed_by_the_next_start()
    {
        using (var ended = Process.Start(new ProcessStartInfo("true"))!)
        {
            await ended.WaitForExitAsync();
            var orphan = new PostgresServer(PostgresServer.FolderFor(ended.Id, "killed-run", root));
            await orphan.InitializeAsync();
            var postmaster = int.Parse(File.ReadLines(Path.Combine(orphan.Host, "data", "postmaster.pid")).First(), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(Directory.Exists("/proc/" + postmaster));

            await PostgresServer.SweepDeadRunsAsync(root);

            Assert.False(Directory.Exists(orphan.Host));
            Assert.True(SpinWait.SpinUntil(() => !Directory.Exists("/proc/" + postmaster), TimeSpan.FromSeconds(10)), "the orphaned postmaster still runs");
        }
    }

    [Fact]
    public async Task A_cluster_of_a_test_process_that_still_runs_is_left_alone()
    {
        var live = new PostgresServer(PostgresServer.FolderFor(Environment.ProcessId, "live", root));
        await live.InitializeAsync();
        try
        {
            await PostgresServer.SweepDeadRunsAsync(root);

            Assert.True(File.Exists(Path.Combine(live.Host, "data", "postmaster.pid")));
        }
        finally
        {
            await live.DisposeAsync();
        }
    }
}
