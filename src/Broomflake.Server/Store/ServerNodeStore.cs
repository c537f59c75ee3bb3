using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;
using Broomflake.Server.Hosting;
using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>Opens the node store the settings name, and brings its schema up to date.</summary>
public static class ServerNodeStore
{
    public static INodeStore Open(ServerSettings settings, ILogger log)
    {
        var location = settings.Database;
        if (location.Kind == DatabaseKind.Postgres)
            return new PostgresNodeStore(NpgsqlDataSource.Create(location.ConnectionString), location.ToString());
        var store = SqliteNodeStore.OpenFile(location.Target, line => log.LogWarning("{Line}", line));
        if (store.InMemory)
        {
            store.Dispose();
            throw new InvalidOperationException($"The database file {location.Target} cannot be opened; the server will not run on a store in memory.");
        }
        return store;
    }

    public static Task MigrateAsync(INodeStore store, CancellationToken cancel) =>
        store is PostgresNodeStore postgres ? postgres.MigrateAsync(cancel) : Task.CompletedTask;
}
