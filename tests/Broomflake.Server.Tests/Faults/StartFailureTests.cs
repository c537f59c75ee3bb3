/*
 * Starts the server as a process of its own on a damaged file, a refused password, an unreachable
 * database or a full disk, and checks the exit code and the error output. AssertOneLine holds the
 * rule the tests share: the cause is named, on one line, without a stack trace. The PostgreSQL
 * cluster comes from the collection fixture, while each test gets its own data folder.
 */
using System.Diagnostics;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Faults;

/// <summary>What an operator sees when the server cannot start on what it was given: one line, exit 1, nothing changed.</summary>
[Collection(PostgresCollection.Name)]
public sealed class StartFailureTests(PostgresServer postgres) : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    static void AssertOneLine(string errors, string said)
    {
        Assert.Contains(said, errors);
        // Trim drops the final line break, so "a\n" counts as one line and "a\nb\n" as two. Empty
        // output would also count as one; the Contains check above is what rejects it.
        Assert.Single(errors.Trim().Split('\n'));
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public async Task A_damaged_sqlite_file_stops_the_start_and_stays_where_it_is_with_its_accounts()
    {
        Assert.Equal(0, (await ServerProcess.RunAsync("a long password\n", "user", "add", "ivy", "--data", data.Path)).Code);
        var file = Path.Combine(data.Path, "broomflake.db");
        var before = await File.ReadAllBytesAsync(file);
        // One page in the middle of the file turned to noise, as a failing disk leaves it.
        await using (var stream = new FileStream(file, FileMode.Open, FileAccess.Write))
        {
            // Overwrites bytes 12288 to 16383, the fourth block of 4096. The file must already be
            // at least 16384 bytes long, or this write would lengthen it and the length check at
            // the end would fail.
            stream.Position = 4096 * 3;
            stream.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        }

        var start = await ServerProcess.RunAsync("", "--data", data.Path, "--urls", "http://127.0.0.1:0");
        Assert.Equal(1, start.Code);
        AssertOneLine(start.Errors, file + " is damaged");
        Assert.DoesNotContain("listening", start.Output);
        // A copy under another name, such as broomflake.db.old, would match the pattern and break
        // the equality; only SQLite's own -wal and -shm files are let through.
        Assert.Equal([file], Directory.GetFiles(data.Path, "broomflake.db*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
        Assert.Equal(before.Length, new FileInfo(file).Length);
    }

    [Fact]
    public async Task A_wrong_postgres_password_stops_the_start_with_one_line()
    {
        // The database is really created, so the password is the only thing wrong. The text
        // replaced must match the password in PostgresServer, or the connection string stays
        // valid.
        var wrong = postgres.NewDatabase().Replace("Password=broomflake-test", "Password=not-the-password");
        var start = await ServerProcess.RunAsync("", "--db", "postgres:" + wrong, "--data", data.Path, "--urls", "http://127.0.0.1:0");
        Assert.Equal(1, start.Code);
        AssertOneLine(start.Errors, "password authentication failed");
        Assert.DoesNotContain("not-the-password", start.Errors + start.Output);
    }

    [Fact]
    public async Task An_unreachable_postgres_stops_the_start_with_one_line_naming_the_database_and_why()
    {
        // A socket folder where no PostgreSQL runs: nothing leaves the machine.
        var nowhere = Path.Combine(data.Path, "no-database-here");
        Directory.CreateDirectory(nowhere);
        var start = await ServerProcess.RunAsync("", "--db", $"postgres:Host={nowhere};Database=broomflake_gone;Username=postgres;Password=secret-word",
            "--data", data.Path, "--urls", "http://127.0.0.1:0");
        Assert.Equal(1, start.Code);
        // The port is not in the string given above: 5432 is Npgsql's default, and it also ends
        // the socket's file name. The password is left out of the expected text.
        AssertOneLine(start.Errors, $"the database postgres:Host={nowhere};Port=5432;Database=broomflake_gone;Username=postgres cannot be reached: Failed to connect to {nowhere}/.s.PGSQL.5432: ");
        Assert.DoesNotContain("secret-word", start.Errors + start.Output);
        Assert.DoesNotContain("fail:", start.Output);
    }

    [Fact]
    public async Task A_full_disk_stops_the_start_with_one_line()
    {
        var disk = Path.Combine(data.Path, "small-disk");
        Directory.CreateDirectory(disk);
        await RunAsync("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk);
        try
        {
            // Filled to the last block, as a disk that other programs filled.
            try { await File.WriteAllBytesAsync(Path.Combine(disk, "filler"), new byte[1024 * 1024]); }
            catch (IOException) { }
            // The data folder does not exist yet, so the server has to create everything on a disk
            // with no room left.
            var start = await ServerProcess.RunAsync("", "--data", Path.Combine(disk, "server"), "--urls", "http://127.0.0.1:0");
            Assert.Equal(1, start.Code);
            AssertOneLine(start.Errors, "broomflake-server cannot start");
            Assert.Contains("space", start.Errors, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            // A plain unmount fails while files are open there; the server has already exited by
            // now.
            await RunAsync("umount", disk);
        }
    }

    static async Task RunAsync(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        await process.WaitForExitAsync();
        Assert.Equal(0, process.ExitCode);
    }
}
