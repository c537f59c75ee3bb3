using System.Diagnostics;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// A real PostgreSQL 15 of the machine's own, made for the tests in a temporary folder and run as the
/// <c>postgres</c> account; stopped and removed when the tests are done. It listens only on its socket in
/// that folder, so no other program on the machine can hold its address, not even while it is stopped.
/// Tests can stop and start it again to see the server ride out a database that goes away.
/// </summary>
public sealed class PostgresServer : IAsyncLifetime
{
    const string Bin = "/usr/lib/postgresql/15/bin";
    const string Password = "broomflake-test";
    // Only names the socket file in the folder; no TCP port is opened.
    const int SocketPort = 5432;
    readonly string folder = Path.Combine(Path.GetTempPath(), "broomflake-pg-" + Guid.NewGuid().ToString("N"));
    int databases;

    /// <summary>The folder that holds the server's socket, as a connection string's host.</summary>
    public string Host => folder;
    string Data => Path.Combine(folder, "data");

    public static bool Available => File.Exists(Path.Combine(Bin, "initdb")) && OperatingSystem.IsLinux();

    public async Task InitializeAsync()
    {
        if (!Available)
            throw new InvalidOperationException("PostgreSQL 15 is not installed under " + Bin + "; .ci/run installs it.");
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
