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
        catch (Exception e) when (e is not CloudStoreException && DatabaseFaults.IsUnreachable(e))
        {
            throw new CloudStoreException($"The database could not {doing}: {e.Message}", e);
        }
    }
}
