/*
 * Hosts the server inside this process and loads it over real HTTP, once per store. The arguments
 * are checked and then parsed, and RunAsync does a whole run: temporary folder, server, accounts,
 * load, figures, clean-up. Its workers draw players from a shared counter, and every request goes
 * through Timed, which records the latency and tells success from failure. The exit code is 0 only
 * if each run had no failed request and read back every player's last value.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Server.Hosting;
using Broomflake.Server.SignIn;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

// A bounded load on loopback: simulated players with operator tokens each write their level list
// a number of times and read it back, on SQLite and then, when given, on PostgreSQL, so the two meet
// the same machine state. Prints one JSON line per store with the figures and the load average.
//   dotnet run -c Release --project bench/Broomflake.ServerBench -- [--postgres CONNECTION]
//       [--players 1000] [--writes 20] [--concurrency 64]
const string Usage = "usage: dotnet run -c Release --project bench/Broomflake.ServerBench -- [--postgres CONNECTION | --db postgres:CONNECTION] [--players 1000] [--writes 20] [--concurrency 64]";
if (args.Any(a => a is "--help" or "-h"))
{
    Console.WriteLine(Usage);
    return 0;
}
// Has to come before Parse, which converts numbers and cuts the database prefix without checking
// them again.
if (Options.Unknown(args) is string word)
{
    Console.Error.WriteLine($"server benchmark: '{word}' is not an argument it takes");
    Console.Error.WriteLine(Usage);
    return 2;
}
var options = Options.Parse(args);
var failed = false;
// A null entry stands for SQLite. Without a PostgreSQL connection both entries are null and
// Distinct leaves one run. A first run that returns a failure does not keep the second from
// running.
foreach (var db in new[] { null, options.Postgres is null ? null : "postgres:" + options.Postgres }.Distinct())
    failed |= await RunAsync(db, options) != 0;
if (options.Postgres is null)
    Console.WriteLine("""{"db":"postgres","skipped":"give --postgres CONNECTION (a database it may write to) to compare"}""");
return failed ? 1 : 0;

static async Task<int> RunAsync(string? db, Options options)
{
    var data = Directory.CreateTempSubdirectory("broomflake-bench-");
    try
    {
        var loadAverage = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";
        // Port 0 lets the system pick a free port, so the real address is known only once the
        // server has started.
        string[] serverArgs = ["--data", data.FullName, "--urls", "http://127.0.0.1:0", "--Limits:RequestsPerMinute", "1000000",
            "--Logging:LogLevel:Default", "Warning", "--Logging:LogLevel:Microsoft.AspNetCore.HttpLogging", "Warning", .. db is null ? [] : new[] { "--db", db }];
        await using var app = ServerApp.Build(serverArgs);
        await app.StartAsync();
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
        var tokens = app.Services.GetRequiredService<DatabaseTokens>();

        // One connection per worker, so no request's latency includes waiting for another worker's
        // connection.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency }) { BaseAddress = address };
        // Accounts without a password, as the operator's token command would find them; the API checks each token's account.
        var players = new (string Uid, string Token)[options.Players];
        // UserManager is a scoped service, so it is resolved from a scope and not from the root
        // provider.
        using (var scope = app.Services.CreateScope())
        {
            var users = scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>();
            for (var i = 0; i < players.Length; i++)
            {
                // The GUID keeps names unique in a database that still holds accounts from an
                // earlier run.
                var user = new IdentityUser($"bench{i:D5}-{Guid.NewGuid():N}");
                var created = await users.CreateAsync(user);
                if (!created.Succeeded)
                    throw new InvalidOperationException(string.Join(" ", created.Errors.Select(e => e.Description)));
                players[i] = (user.Id, tokens.Issue(user, session: null));
            }
        }

        // Each worker fills a list of its own, since List is not thread-safe; they are merged
        // after all workers end.
        var latencies = new List<double>[options.Concurrency];
        var errors = 0;
        var readBack = 0;
        // Starts at -1 because Increment returns the new value, so the first worker gets index 0.
        // Each player goes to exactly one worker, and a worker stops once its index reaches the
        // player count.
        var next = -1;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, options.Concurrency).Select(worker => Task.Run(async () =>
        {
            var mine = latencies[worker] = new List<double>();
            int index;
            while ((index = Interlocked.Increment(ref next)) < players.Length)
            {
                var (uid, token) = players[index];
                var last = "";
                for (var write = 1; write <= options.Writes; write++)
                {
                    // The value grows with each write: the third sends "1,3:2,3:3,3:". The last
                    // one differs from all before it, so reading back an older value does not
                    // count as a match.
                    last = string.Concat(Enumerable.Range(1, write).Select(l => $"{l},3:"));
                    var body = new JsonObject { [$"/users/{uid}/levels"] = last }.ToJsonString();
                    if (!await Timed(mine, () => Send(http, HttpMethod.Patch, "v1/db", token, body)))
                        Interlocked.Increment(ref errors);
                }
                // Stays null if the request fails before a body is read, and then cannot equal the
                // last value written.
                string? stored = null;
                var read = await Timed(mine, async () =>
                {
                    using var response = await Send(http, HttpMethod.Get, $"v1/db/users/{uid}/levels", token, null);
                    stored = JsonNode.Parse(await response.Content.ReadAsStringAsync())?.GetValue<string>();
                    return response;
                });
                if (!read)
                    Interlocked.Increment(ref errors);
                if (stored == last)
                    Interlocked.Increment(ref readBack);
            }
        })));
        // The clock covers the load alone, without server start or account creation.
        clock.Stop();
        await app.StopAsync();

        // Sorted because Percentile picks by position.
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Writes attempted, failed ones included. With 1000 players and 20 writes this is 20000,
        // while requests is 21000 because each player also reads once.
        var writes = options.Players * options.Writes;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            db = db?.Split(':')[0] ?? "sqlite",
            loadAverage,
            players = options.Players,
            writesEach = options.Writes,
            requests = all.Length,
            seconds = Math.Round(clock.Elapsed.TotalSeconds, 2),
            requestsPerSecond = Math.Round(all.Length / clock.Elapsed.TotalSeconds),
            writesPerSecond = Math.Round(writes / clock.Elapsed.TotalSeconds),
            p50Ms = Math.Round(Percentile(all, 0.50), 2),
            p99Ms = Math.Round(Percentile(all, 0.99), 2),
            errors,
            lastValuesReadBack = $"{readBack}/{options.Players}",
        }));
        return errors == 0 && readBack == options.Players ? 0 : 1;
    }
    finally
    {
        // The server and client are disposed on leaving the try block, before their folder is
        // deleted here.
        data.Delete(recursive: true);
    }
}

// The response is the caller's to dispose, which Timed does.
static async Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string path, string token, string? json)
{
    var request = new HttpRequestMessage(method, path);
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    if (json is not null)
        request.Content = new StringContent(json, Encoding.UTF8, "application/json");
    return await http.SendAsync(request);
}

// A failed request is timed as well, so it still counts in the totals and percentiles. An error
// status and an HttpRequestException both give false; other exceptions pass through and end the
// run.
static async Task<bool> Timed(List<double> into, Func<Task<HttpResponseMessage>> call)
{
    var start = Stopwatch.GetTimestamp();
    try
    {
        using var response = await call();
        into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return response.IsSuccessStatusCode;
    }
    catch (HttpRequestException)
    {
        into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return false;
    }
}

// Nearest rank on ascending values: of 5 at 0.50, the ceiling of 2.5 is 3, so index 2; of 10 at
// 0.99, index 9, the largest.
static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

sealed record Options(string? Postgres, int Players, int Writes, int Concurrency)
{
    /// <summary>The first word that is no option or no whole number after a counting one; null when all are.</summary>
    public static string? Unknown(string[] args)
    {
        // Steps by two, as every option is followed by its value.
        for (int i = 0; i < args.Length; i += 2)
        {
            bool counts = args[i] is "--players" or "--writes" or "--concurrency";
            if (!counts && args[i] is not ("--postgres" or "--db"))
                return args[i];
            // Returns the option together with its bad value, or the option alone when it is the
            // last word.
            if (i + 1 >= args.Length || (counts && !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
                || (args[i] == "--db" && !args[i + 1].StartsWith(PostgresPrefix, StringComparison.Ordinal)))
                return string.Join(" ", args[i..Math.Min(i + 2, args.Length)]);
        }
        return null;
    }

    public static Options Parse(string[] args)
    {
        // The first occurrence wins when an option is repeated.
        string? Value(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
        // Out-of-range numbers are clamped, not refused: "--players 0" runs 1 player and
        // "--players 50000" runs 10000.
        int Number(string name, int fallback, int max) => Value(name) is string text
            ? Math.Clamp(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 1, max) : fallback;
        // SQLite runs on every run, in a folder of its own; --db names only the PostgreSQL to compare it with.
        var postgres = Value("--postgres") ?? Value("--db")?[PostgresPrefix.Length..];
        return new Options(postgres, Number("--players", 1000, 10_000), Number("--writes", 20, 100), Number("--concurrency", 64, 512));
    }

    const string PostgresPrefix = "postgres:";
}
