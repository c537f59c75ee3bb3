/*
 * Checks that separate processes can share one data folder. SecondProcess supplies the other
 * processes, and RawStore reads the file once they have ended. Two tests run a pair of writers to
 * the end and count the results; the third kills a writer and opens what it left.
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
        const int writes = 150;
        var first = SecondProcess.Start("write", _folder.Path, "a", writes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var second = SecondProcess.Start("write", _folder.Path, "b", writes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The error streams are read to their end before the wait for exit, since a child blocked
        // on a full pipe would never exit.
        string[] errors = await Task.WhenAll(first.StandardError.ReadToEndAsync(), second.StandardError.ReadToEndAsync());
        await Task.WhenAll(first.WaitForExitAsync(), second.WaitForExitAsync());

        Assert.Equal(("", ""), (errors[0], errors[1]));
        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Dictionary<string, string> nodes = RawStore.Nodes(StoreFile);
        // "/users/ID/a/0" splits into "", "users", ID, "a" and "0", so index 2 is the user. A
        // single one means that both processes signed in as the same user.
        string user = Assert.Single(nodes.Keys.Select(k => k.Split('/')[2]).Distinct());
        foreach (string tag in new[] { "a", "b" })
        {
            for (int i = 0; i < writes; i++)
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), nodes[$"/users/{user}/{tag}/{i}"]);
        }
        // Had both processes drawn the same new key, one entry would have replaced the other and
        // the count would be below 300.
        Assert.Equal(2 * writes, nodes.Keys.Count(k => k.StartsWith($"/users/{user}/keys/", StringComparison.Ordinal)));
        Assert.Equal("1", RawStore.Scalar(StoreFile, "SELECT COUNT(*) FROM accounts"));
    }

    [Fact]
    public async Task Read_change_writes_from_two_processes_on_one_folder_never_lose_each_others_change()
    {
        const int each = 150;
        var first = SecondProcess.Start("count", _folder.Path, each.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var second = SecondProcess.Start("count", _folder.Path, each.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string[] errors = await Task.WhenAll(first.StandardError.ReadToEndAsync(), second.StandardError.ReadToEndAsync());
        await Task.WhenAll(first.WaitForExitAsync(), second.WaitForExitAsync());

        Assert.Equal(("", ""), (errors[0], errors[1]));
        // Both processes add to the same counter, 150 times each. Every lost change would leave it
        // one short of 300.
        string counter = Assert.Single(RawStore.Nodes(StoreFile), n => n.Key.EndsWith("/counter", StringComparison.Ordinal)).Value;
        Assert.Equal((2 * each).ToString(System.Globalization.CultureInfo.InvariantCulture), counter);
    }

    [Fact]
    public async Task A_writer_killed_mid_write_leaves_a_file_that_opens_with_one_whole_update()
    {
        using (var writer = SecondProcess.Start("write-forever", _folder.Path))
        {
            // The writer says "ready" after its first update, so at least one is stored before the
            // kill.
            Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync());
            // Lets the writer get well into its loop, so the kill lands at an arbitrary point.
            await Task.Delay(300);
            writer.Kill();
            await writer.WaitForExitAsync();
        }

        // Checked before the cloud opens the file, so SQLite judges it as the killed writer left
        // it.
        Assert.Equal("ok", RawStore.Scalar(StoreFile, "PRAGMA integrity_check"));
        var reports = new List<string>();
        using EmbeddedCloud cloud = EmbeddedCloud.Open(_folder.Path, reports.Add);
        string own = "/users/" + (await SecondProcess.SignIn(cloud)).UserId;
        JsonNode counter = (await cloud.Database.GetValueAsync(own + "/counter")).Value!;
        JsonNode mirror = (await cloud.Database.GetValueAsync(own + "/mirror/copy")).Value!;

        Assert.Empty(reports);
        Assert.True(counter.GetValue<long>() >= 1);
        // The writer puts the same number in both places in one update. A counter of 41 beside a
        // mirror of 40 would be half an update.
        Assert.Equal(counter.GetValue<long>(), mirror.GetValue<long>());
    }
}
