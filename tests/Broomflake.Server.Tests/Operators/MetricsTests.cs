/*
 * Runs the built server as its own process with a second address for metrics, and reads that
 * address as a Prometheus scraper would. Command runs and the server share one data folder, so a
 * user added by a command exists when the server starts. The tests cover what the page holds, how
 * the two addresses are kept apart, and the start that fails when both have one port.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Operators;

public sealed class MetricsTests : IDisposable
{
    const string Promtool = "/usr/bin/promtool";
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task The_metrics_address_serves_a_page_that_promtool_passes_with_requests_sign_ins_and_refusals()
    {
        if (!File.Exists(Promtool))
            throw new InvalidOperationException("promtool is not installed at " + Promtool + "; ./test.sh installs it (Debian's prometheus).");
        await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--data", data.Path);
        var printed = JsonDocument.Parse((await ServerProcess.RunAsync("", "token", "ivy", "--data", data.Path)).Output).RootElement;
        // The option needs a port known in advance, while the game's own port is picked at binding
        // and read back from server.Address.
        var metricsAddress = new Uri($"http://127.0.0.1:{LoopbackPort.Free()}/");

        using var server = new ServerProcess();
        // Two requests a minute are allowed, so the last of the three reads below is answered with
        // 429 and the counter for the api limit stands at 1. Uri adds a closing slash, which
        // TrimEnd takes off again.
        await server.StartAsync("--data", data.Path, "--metrics", metricsAddress.ToString().TrimEnd('/'), "--Limits:RequestsPerMinute", "2");
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = server.Address };
        var api = new ApiClient(http, printed.GetProperty("token").GetString());
        var uid = printed.GetProperty("uid").GetString();
        for (var i = 0; i < 3; i++)
            await api.GetAsync($"/users/{uid}/levels");
        await new CodeFlow(http).PostFormAsync("/account/signin", new() { ["UserName"] = "ivy", ["Password"] = "wrong" });

        using var scraper = new HttpClient { BaseAddress = metricsAddress };
        var page = await scraper.GetStringAsync("/metrics");
        Assert.Contains("http_route=\"/v1/db/{**path}\"", page);
        Assert.Matches("http_server_request_duration_seconds_count\\{[^}]*http_response_status_code=\"429\"", page);
        Assert.Matches("broomflake_sign_ins_total\\{[^}]*outcome=\"wrong\"\\} 1", page);
        Assert.Matches("broomflake_rate_limited_total\\{[^}]*limit=\"api\"\\} 1", page);
        Assert.Contains("service_name=\"broomflake-server\"", page);
        // Warnings count as well as errors: promtool must exit with 0 and print nothing at all.
        Assert.Equal((0, ""), await CheckAsync(page));

        // Each address serves only its own: no game API on the metrics address, no metrics on the game's.
        Assert.Equal(HttpStatusCode.NotFound, (await scraper.GetAsync("/healthz")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/metrics")).StatusCode);
    }

    [Fact]
    public async Task With_kestrels_endpoints_in_the_settings_the_metrics_address_listens_beside_them()
    {
        var metricsAddress = new Uri($"http://127.0.0.1:{LoopbackPort.Free()}/");
        using var server = new ServerProcess();
        // Uses the overload that adds no --urls, so the game's address comes from the Kestrel
        // setting alone.
        await server.StartAsync(new HttpClientHandler(), "--data", data.Path, "--Kestrel:Endpoints:Http:Url", "http://127.0.0.1:0",
            "--metrics", metricsAddress.ToString().TrimEnd('/'));

        using var scraper = new HttpClient { BaseAddress = metricsAddress };
        Assert.Contains("http_server_request_duration_seconds", await scraper.GetStringAsync("/metrics"));
        using var game = new HttpClient { BaseAddress = server.Address };
        Assert.Equal("ok", await game.GetStringAsync("healthz"));
        Assert.NotEqual(metricsAddress.Port, server.Address!.Port);
        Assert.Equal(HttpStatusCode.NotFound, (await game.GetAsync("/metrics")).StatusCode);
    }

    [Theory]
    [InlineData("--urls")]
    [InlineData("--Kestrel:Endpoints:Http:Url")]
    public async Task A_metrics_address_on_the_games_port_stops_the_start_with_one_line(string gameAddressOption)
    {
        var port = LoopbackPort.Free();
        // RunAsync waits for the process to end, so a server that started after all would show up
        // as a timeout after a minute.
        var start = await ServerProcess.RunAsync("", "--data", data.Path, gameAddressOption, $"http://127.0.0.1:{port}", "--metrics", $"http://127.0.0.1:{port}");
        Assert.Equal(1, start.Code);
        Assert.Equal($"broomflake-server cannot start: --metrics http://127.0.0.1:{port} has port {port}, which the game's address has too; give the metrics a port of their own.",
            start.Errors.Trim());
    }

    static async Task<(int Code, string Problems)> CheckAsync(string page)
    {
        var info = new ProcessStartInfo(Promtool, ["check", "metrics"]) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        using var promtool = Process.Start(info)!;
        await promtool.StandardInput.WriteAsync(page);
        // Closing the input marks the end of the page; promtool would otherwise keep waiting for
        // more.
        promtool.StandardInput.Close();
        // Reading of the error stream starts before the output is awaited, so promtool cannot
        // block on a full pipe that nobody empties.
        var problems = promtool.StandardError.ReadToEndAsync();
        var output = await promtool.StandardOutput.ReadToEndAsync();
        await promtool.WaitForExitAsync();
        return (promtool.ExitCode, (output + await problems).Trim());
    }
}
