/*
 * PrepareAsync does the work, and has two ways in: the host calls it through StartingAsync, which
 * runs before the StartAsync of any hosted service, and OperatorCommands calls it directly without
 * a web server. It therefore has to be repeatable on a store that is already prepared. Folder and
 * keys come first, then PrepareDatabaseAsync migrates both schemas and registers the client over
 * one open connection.
 */
using System.Data.Common;
using Broomflake.Cloud.Store;
using Broomflake.Server.Accounts;
using Broomflake.Server.Rules;
using Broomflake.Server.Store;
using Broomflake.Server.SignIn;
using Microsoft.EntityFrameworkCore;
using OpenIddict.Abstractions;

namespace Broomflake.Server.Hosting;

/// <summary>
/// Before the server takes requests: its data folder and keys exist, the schema is in place and the game
/// is registered as a client. Instances starting together on one PostgreSQL take turns through a lock.
/// </summary>
public sealed class ServerStartup(IServiceProvider services, ServerSettings settings, ILogger<ServerStartup> log) : IHostedLifecycleService
{
    /// <summary>
    /// Instances exclude each other only while they use the same number; a build with another value
    /// would not wait for this one, and both could migrate at once.
    /// </summary>
    const long SchemaLockId = 0x62726f6f6d; // any fixed number shared by all instances

    public async Task PrepareAsync(CancellationToken cancel)
    {
        try
        {
            // Comes before the keys and the stores, because the default SQLite file lives in this
            // folder.
            OwnerOnlyFiles.EnsureFolder(settings.DataFolder);
            _ = services.GetRequiredService<ServerKeys>();
            // Opened before the accounts, so a damaged file is told as such rather than as a failed query.
            _ = services.GetRequiredService<INodeStore>();
            await PrepareDatabaseAsync(cancel);
        }
        catch (Exception e) when (settings.Database.Kind == DatabaseKind.Postgres && DatabaseFaults.IsUnreachable(e))
        {
            // This case is tested first because a PostgreSQL connection failure can also be a
            // DbException, which the broader filter below would take. Both rethrow as
            // InvalidOperationException, which StartFailure.Explain turns into a single line.
            throw new InvalidOperationException($"the database {settings.Database} cannot be reached: {DatabaseFaults.ReasonOf(e)}", e);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or TimeoutException)
        {
            throw new InvalidOperationException($"{settings.Database} or the data folder {settings.DataFolder} cannot be used: {e.Message}", e);
        }
        log.LogInformation("Data in {Database}, keys in {Folder}", settings.Database, settings.DataFolder);
    }

    async Task PrepareDatabaseAsync(CancellationToken cancel)
    {
        using var scope = services.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<AccountsDbContext>();
        // Opened by hand so that EF Core keeps this one connection until the close below. An
        // advisory lock belongs to the database session that took it, so lock and unlock must run
        // on the same connection.
        await db.Database.OpenConnectionAsync(cancel);
        try
        {
            // On PostgreSQL this waits until no other instance holds the lock. SQLite takes no
            // lock here; it is switched to write-ahead logging, which lets readers go on during a
            // write.
            if (settings.Database.Kind == DatabaseKind.Postgres)
                await db.Database.ExecuteSqlRawAsync($"SELECT pg_advisory_lock({SchemaLockId})", cancel);
            else
                await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode = WAL", cancel);
            await AccountsSchema.MigrateAsync(db, settings.Database.Kind, cancel);
            await ServerNodeStore.MigrateAsync(services.GetRequiredService<INodeStore>(), cancel);
            _ = services.GetRequiredService<RuleSet>();
            await GameClientRegistration.EnsureAsync(scope.ServiceProvider.GetRequiredService<IOpenIddictApplicationManager>(), cancel);
        }
        finally
        {
            // Runs without the caller's token, since a cancelled start must still give up the
            // lock; a pooled connection may outlive this method.
            if (settings.Database.Kind == DatabaseKind.Postgres)
                await db.Database.ExecuteSqlRawAsync($"SELECT pg_advisory_unlock({SchemaLockId})", CancellationToken.None);
            await db.Database.CloseConnectionAsync();
        }
    }

    public Task StartingAsync(CancellationToken cancellationToken) => PrepareAsync(cancellationToken);
    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
