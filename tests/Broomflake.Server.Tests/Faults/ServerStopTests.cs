/*
 * Checks that no acknowledged write is lost when the server process is killed or told to stop in
 * the middle of a load. Eight writers patch their own keys and record those answered with
 * NoContent; the server then goes down, a second one starts on the same data folder, and each
 * recorded key is read back. The account and token are made by commands run before the first
 * start, and the same token serves both servers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Faults;

public sealed class ServerStopTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Every_write_acknowledged_before_the_server_is_killed_or_stopped_reads_back_after_the_restart(bool kill9)
    {
        await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--data", data.Path);
        var printed = JsonDocument.Parse((await ServerProcess.RunAsync("", "token", "ivy", "--data", data.Path)).Output).RootElement;
        var uid = printed.GetProperty("uid").GetString()!;
        var token = printed.GetProperty("token").GetString()!;

        // Holds confirmed writes only. One cut off by the stop has an unknown outcome, so its
        // writer returns without recording it.
        var acknowledged = new ConcurrentDictionary<string, int>();
        var otherAnswers = new ConcurrentBag<HttpStatusCode>();
        using (var server = new ServerProcess())
        {
            await server.StartAsync("--data", data.Path);
            using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(10) };
            var api = new ApiClient(http, token);
            using var stop = new CancellationTokenSource();
            var writers = Enumerable.Range(0, 8).Select(w => Task.Run(async () =>
            {
                for (var n = 0; n < 400 && !stop.IsCancellationRequested; n++)
                {
                    var key = $"w{w}n{n}";
                    try
                    {
                        var status = await api.PatchStatusAsync(new JsonObject { [$"/users/{uid}/load/{key}"] = n });
                        if (status == HttpStatusCode.NoContent)
                            acknowledged[key] = n;
                        else
                            otherAnswers.Add(status);
                    }
                    catch (HttpRequestException) { return; }
                    catch (TaskCanceledException) { return; }
                }
            })).ToList();
            // The writers can send 8 * 400 = 3200 writes, so the stop at about 150 falls while
            // they are busy. If they all end early, the wait ends too and the count check below
            // fails instead of hanging.
            while (acknowledged.Count < 150 && writers.Any(t => !t.IsCompleted))
                await Task.Delay(10);
            if (kill9)
                server.Kill();
            else
                Assert.Equal(0, await server.TerminateAsync());
            stop.Cancel();
            // The writers must finish before the block disposes the HttpClient they share and
            // before the results are read.
            await Task.WhenAll(writers);
        }
        Assert.True(acknowledged.Count >= 150);
        Assert.Empty(otherAnswers);

        using var restarted = new ServerProcess();
        await restarted.StartAsync("--data", data.Path);
        using var again = new HttpClient { BaseAddress = restarted.Address };
        var stored = (await new ApiClient(again, token).ReadAsync($"/users/{uid}/load"))!.AsObject();
        // Stored keys that were never acknowledged are allowed; a missing one reads as null and
        // fails.
        foreach (var (key, value) in acknowledged)
            Assert.Equal(value, stored[key]?.GetValue<int>());
    }
}
