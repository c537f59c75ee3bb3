/*
 * Runs real child processes through SecondProcess against one temporary data folder, then checks
 * what they left on disk. Two tests let a pair of writers overlap and compare the counts they
 * report with the raw contents of the store file. The third kills a lone writer in the middle of
 * its work and reopens the folder in this process. xUnit builds a new instance for each test, so
 * no test sees another's folder.
 */
using System.Text.Json.Nodes;
using Broomflake.Cloud.Embedded;

namespace Broomflake.Cloud.Tests.Processes;

public sealed class TwoProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string StoreFile => EmbeddedCloud.StoreFileIn(_folder.Path);

    [Fact]
    public async Task Two_processes_signing_in_and_writing_on_one_folder_lose_nothing_and_meet_no_lock_error()
    {
        const string writes = "150";
        // The tags are crossed: each process keeps writing until it sees the other's node 0, then
        // makes 150 more, so the least either can report is 151.
        var runs = await SecondProcess.RunTogether(["write", _folder.Path, "a", "b", writes], ["write", _folder.Path, "b", "a", writes]);

        // Errors holds the child's stderr, where its cloud's reports also go, plus any non-zero
        // exit code, so an empty string means a quiet, successful run.
        Assert.Equal(("", ""), (runs[0].Errors, runs[1].Errors));
        Dictionary<string, string> nodes = RawStore.Nodes(StoreFile);
        // "/users/u1/a/0" splits into "", "users", "u1", "a", "0", so index 2 is the user id; a
        // single one means both processes signed in as the same user.
        string user = Assert.Single(nodes.Keys.Select(k => k.Split('/')[2]).Distinct());
        foreach (var (tag, made) in new[] { ("a", runs[0].Made), ("b", runs[1].Made) })
        {
            // Also catches the -1 that RunTogether gives when a child's output is no number.
            Assert.True(made >= 150, $"{tag} made {made} writes");
            for (int i = 0; i < made; i++)
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), nodes[$"/users/{user}/{tag}/{i}"]);
        }
        // Each update adds one generated key, so a key made by both processes would overwrite a
        // node and lower this count.
        Assert.Equal(runs[0].Made + runs[1].Made, nodes.Keys.Count(k => k.StartsWith($"/users/{user}/keys/", StringComparison.Ordinal)));
        Assert.Equal("1", RawStore.Scalar(StoreFile, "SELECT COUNT(*) FROM accounts"));
    }

    [Fact]
    public async Task Read_change_writes_from_two_processes_on_one_folder_never_lose_each_others_change()
    {
        string[] count = ["count", _folder.Path, "150"];
        var runs = await SecondProcess.RunTogether(count, count);

        Assert.Equal(("", ""), (runs[0].Errors, runs[1].Errors));
        string counter = Assert.Single(RawStore.Nodes(StoreFile), n => n.Key.EndsWith("/counter", StringComparison.Ordinal)).Value;
        // The counter starts from nothing and grows by one per reported write: 160 and 155 must
        // give 315, and a lost change would leave less.
        Assert.Equal((runs[0].Made + runs[1].Made).ToString(System.Globalization.CultureInfo.InvariantCulture), counter);
    }

    [Fact]
    public async Task A_writer_killed_mid_write_leaves_a_file_that_opens_with_one_whole_update()
    {
        using (var writer = SecondProcess.Start("write-forever", _folder.Path))
        {
            for (int i = 1; i <= 3; i++)
                Assert.Equal($"wrote {i}", await writer.StandardOutput.ReadLineAsync());
            // Killed as soon as the fourth update reaches the file: an update that goes down in parts is caught between them.
            var wal = new FileInfo(StoreFile + "-wal");
            (DateTime, long) before = (wal.LastWriteTimeUtc, wal.Length);
            while (Refreshed(wal) == before)
                Thread.SpinWait(100);
            writer.Kill();
            await writer.WaitForExitAsync();
        }

        Assert.Equal("ok", RawStore.Scalar(StoreFile, "PRAGMA integrity_check"));
        var reports = new List<string>();
        using EmbeddedCloud cloud = EmbeddedCloud.Open(_folder.Path, reports.Add);
        string own = "/users/" + (await SecondProcess.SignIn(cloud)).UserId;
        JsonNode counter = (await cloud.Database.GetValueAsync(own + "/counter")).Value!;
        JsonNode mirror = (await cloud.Database.GetValueAsync(own + "/mirror/copy")).Value!;

        Assert.Empty(reports);
        // Three updates were reported before the kill; whether the fourth survived is left open.
        Assert.True(counter.GetValue<long>() >= 3);
        // Both values belong to one update, so a difference would mean that only part of it was
        // kept.
        Assert.Equal(counter.GetValue<long>(), mirror.GetValue<long>());
    }

    private static (DateTime, long) Refreshed(FileInfo file)
    {
        // FileInfo caches its values, so without this the waiting loop would compare the same old
        // numbers for ever.
        file.Refresh();
        return (file.LastWriteTimeUtc, file.Length);
    }
}
