/*
 * Runs the server as a separate process on a 4 MiB tmpfs, fills that disk, and checks what a
 * client and the log are told. The account and its token are made first, since both need room to
 * write; only then is the disk filled and the API and the registration page tried. Mounting needs
 * Linux and the right to mount, and the disk must be unmounted before Dispose deletes the folder
 * it sits in.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Faults;

/// <summary>A SQLite server whose disk fills up while it runs: one answer that says so, one line in its log, the server still up.</summary>
public sealed class DiskFullTests : IDisposable
{
    readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task A_full_disk_is_507_saying_so_on_the_pages_and_the_api_with_one_line_each()
    {
        var disk = Path.Combine(scratch.Path, "small-disk");
        Directory.CreateDirectory(disk);
        await RunAsync("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", disk);
        try
        {
            var data = Path.Combine(disk, "server");
            Assert.Equal(0, (await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--data", data)).Code);
            var printed = JsonDocument.Parse((await ServerProcess.RunAsync("", "token", "ivy", "--data", data)).Output).RootElement;
            using var server = new ServerProcess();
            await server.StartAsync("--data", data);
            // Redirects are not followed, so the status checked is the server's own first answer
            // and not that of a page it leads to.
            using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = server.Address };
            var api = new ApiClient(http, printed.GetProperty("token").GetString());
            var uid = printed.GetProperty("uid").GetString();

            // Filled to the last block by another program, then the server keeps writing until the disk refuses.
            try { await File.WriteAllBytesAsync(Path.Combine(disk, "filler"), new byte[8 * 1024 * 1024]); }
            catch (IOException) { }
            HttpResponseMessage? refused = null;
            // Room inside files the database already holds can still take some writes after the
            // disk is full, so the refusal may not come at once. Up to 200 items of 4000
            // characters, about 800 KB, are sent, each under a new key; the first answer other
            // than 204 ends the loop.
            for (var i = 0; i < 200 && refused is null; i++)
            {
                var answer = await api.PatchAsync(new JsonObject { [$"/users/{uid}/items/i{i}"] = new string('x', 4000) });
                if (answer.StatusCode != HttpStatusCode.NoContent)
                    refused = answer;
            }
            Assert.NotNull(refused);
            Assert.Equal(HttpStatusCode.InsufficientStorage, refused.StatusCode);
            Assert.Contains("disk is full", await refused.Content.ReadAsStringAsync());

            var registered = await new CodeFlow(http).PostFormAsync("/account/register", new()
            {
                ["UserName"] = "newcomer", ["Password"] = "long enough", ["ConfirmPassword"] = "long enough",
            });
            Assert.Equal(HttpStatusCode.InsufficientStorage, registered.StatusCode);
            var page = await registered.Content.ReadAsStringAsync();
            Assert.Contains("disk is full", page);
            // A .NET stack trace line starts with "   at ", so this shows that no trace reached
            // the page.
            Assert.DoesNotContain("   at ", page);

            // One line each, and nothing else told of it.
            await Task.Delay(500);
            var told = server.Lines.Where(l => l.Contains("full", StringComparison.OrdinalIgnoreCase)).ToList();
            // The filter takes any line with "full" in any case, so a count of two plus the two
            // matches below leaves no room for a third report.
            Assert.Equal(2, told.Count);
            Assert.Single(told, l => l.Contains("PATCH /v1/db failed: the database's disk is full"));
            Assert.Single(told, l => l.Contains("POST /account/register failed: the database's disk is full"));
            Assert.DoesNotContain(server.Lines, l => l.Contains("   at "));
            Assert.Equal("ok", await http.GetStringAsync("healthz"));
        }
        finally
        {
            // Lazy, so the mount is detached even if something still holds a file on it.
            await RunAsync("umount", "-l", disk);
        }
    }

    static async Task RunAsync(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        await process.WaitForExitAsync();
        Assert.Equal(0, process.ExitCode);
    }
}
