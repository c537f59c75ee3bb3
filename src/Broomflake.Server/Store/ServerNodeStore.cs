using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;
using Broomflake.Server.Hosting;
using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>
/// Opens the node store the settings name, and brings its schema up to date. A server never starts over
/// on its own: a SQLite file it cannot use (damaged, unreadable) stops the start instead of being moved aside.
/// </summary>
public static class ServerNodeStore
{
    public static INodeStore Open(ServerSettings settings, ILogger log)
    {
        var location = settings.Database;
        if (location.Kind == DatabaseKind.Postgres)
            return new PostgresNodeStore(NpgsqlDataSource.Create(location.ConnectionString), location.ToString());
        try
        {
            return SqliteNodeStore.OpenFileKeepingDamaged(location.Target, line => log.LogWarning("{Line}", line));
        }
        catch (CloudStoreException e)
        {
            throw new InvalidOperationException(e.Message, e);
        }
    }

    public static Task MigrateAsync(INodeStore store, CancellationToken cancel) =>
        store is PostgresNodeStore postgres ? postgres.MigrateAsync(cancel) : Task.CompletedTask;
}
