using System.Diagnostics;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// A real PostgreSQL 15 of the machine's own, made for the tests in a temporary folder and run as the
/// <c>postgres</c> account; stopped and removed when the tests are done. It listens only on its socket in
/// that folder, so no other program on the machine can hold its address, not even while it is stopped.
/// Tests can stop and start it again to see the server ride out a database that goes away.
/// The folder carries the test process's id, and each start stops and removes the clusters of test runs
/// that are gone (a timeout, Ctrl+C, a killed runner), so they never pile up.
/// </summary>
public sealed class PostgresServer : IAsyncLifetime
{
    const string Bin = "/usr/lib/postgresql/15/bin";
    const string Password = "broomflake-test";
    // Only names the socket file in the folder; no TCP port is opened.
    const int SocketPort = 5432;
    const string FolderPrefix = "broomflake-pg-";
    static readonly Lazy<Task> SweptOnce = new(() => SweepDeadRunsAsync(Path.GetTempPath()));
    readonly string folder;
    int databases;

    public PostgresServer() : this(FolderFor(Environment.ProcessId, Guid.NewGuid().ToString("N"))) { }

    /// <summary>A cluster in a folder of the caller's naming, as a test of the sweep makes one for a run that has ended.</summary>
    internal PostgresServer(string folder) => this.folder = folder;

    /// <summary>Where a test process's cluster lives: the process id first, so a later run can tell whether it still runs.</summary>
    public static string FolderFor(int processId, string tag, string? root = null) => Path.Combine(root ?? Path.GetTempPath(), $"{FolderPrefix}{processId}-{tag}");

    /// <summary>The folder that holds the server's socket, as a connection string's host.</summary>
    public string Host => folder;
    string Data => Path.Combine(folder, "data");

    public static bool Available => File.Exists(Path.Combine(Bin, "initdb")) && OperatingSystem.IsLinux();

    public async Task InitializeAsync()
    {
        if (!Available)
            throw new InvalidOperationException("PostgreSQL 15 is not installed under " + Bin + "; ./test.sh installs it.");
        await SweptOnce.Value;
        Directory.CreateDirectory(folder);
        await RunAsync("chown", "postgres:postgres", folder);
        var passwordFile = Path.Combine(folder, "pw");
        await File.WriteAllTextAsync(passwordFile, Password);
        await RunAsync("chown", "postgres:postgres", passwordFile);
        await AsPostgresAsync(Path.Combine(Bin, "initdb"), "-D", Data, "-U", "postgres", "--auth=scram-sha-256",
            "--pwfile=" + passwordFile, "-E", "UTF8", "--no-sync");
        await StartAsync();
    }

    public string NewDatabase()
    {
        var name = "broomflake_" + Interlocked.Increment(ref databases);
        // No pooling: a test may have restarted the server under an idle pooled connection.
        using var connection = new Npgsql.NpgsqlConnection(ConnectionString("postgres") + ";Pooling=false");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"CREATE DATABASE {name}";
        command.ExecuteNonQuery();
        return ConnectionString(name);
    }

    public string ConnectionString(string database) =>
        $"Host={folder};Port={SocketPort};Database={database};Username=postgres;Password={Password}";

    public Task StartAsync() => AsPostgresAsync(Path.Combine(Bin, "pg_ctl"), "-D", Data, "-w", "-l", Path.Combine(folder, "log"),
        "-o", $"-p {SocketPort} -c listen_addresses='' -k {folder} -c fsync=off -c max_connections=300", "start");

    public Task StopAsync() => AsPostgresAsync(Path.Combine(Bin, "pg_ctl"), "-D", Data, "-w", "-m", "immediate", "stop");

    public async Task DisposeAsync()
    {
        try { await StopAsync(); }
        catch (InvalidOperationException) { }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Stops and removes every cluster folder in <paramref name="root"/> whose test process has ended.</summary>
    internal static async Task SweepDeadRunsAsync(string root)
    {
        foreach (var dead in Directory.EnumerateDirectories(root, FolderPrefix + "*").Where(f => !OwnerAlive(f)))
        {
            var data = Path.Combine(dead, "data");
            if (File.Exists(Path.Combine(data, "postmaster.pid")))
            {
                try { await AsPostgresAsync(Path.Combine(Bin, "pg_ctl"), "-D", data, "-w", "-m", "immediate", "stop"); }
                catch (InvalidOperationException) { } // already stopped: only the folder is left
            }
            try { Directory.Delete(dead, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Whether the test process named in a cluster folder still runs. A folder without a process id (an
    /// older layout) names no owner to ask, so it is left alone.
    /// </summary>
    static bool OwnerAlive(string clusterFolder)
    {
        var name = Path.GetFileName(clusterFolder)[FolderPrefix.Length..];
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !int.TryParse(name[..dash], System.Globalization.CultureInfo.InvariantCulture, out var pid))
            return true;
        return Directory.Exists("/proc/" + pid);
    }

    static Task AsPostgresAsync(params string[] command) =>
        RunAsync("runuser", ["-u", "postgres", "--", .. command]);

    static async Task RunAsync(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {await output} {await errors}");
    }
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresServer>
{
    public const string Name = "PostgreSQL";
}
