using Broomflake.Cloud.Store;
using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>One piece of work on a pooled connection; a database that is down or refuses comes out as one clear error.</summary>
public static class PostgresCalls
{
    public static async Task<T> RunAsync<T>(NpgsqlDataSource source, string doing, Func<NpgsqlConnection, Task<T>> work)
    {
        try
        {
            await using var connection = await source.OpenConnectionAsync();
            return await work(connection);
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            throw new CloudStoreException($"The database could not {doing}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The database is down, restarting, out of connections or cut off; a mistake in a statement is not
    /// among these and stays an error of the server's own.
    /// </summary>
    static bool IsUnreachable(Exception e) => e switch
    {
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("57P", StringComparison.Ordinal)
            || p.SqlState.StartsWith("53", StringComparison.Ordinal),
        NpgsqlException or TimeoutException => true,
        _ => false,
    };
}
