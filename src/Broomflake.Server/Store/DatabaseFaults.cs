using Broomflake.Cloud.Store;
using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>
/// Whether an error means the database cannot be reached just now: down, restarting, out of connections or
/// cut off. A mistake in a statement is not among these and stays an error of the server's own.
/// </summary>
public static class DatabaseFaults
{
    public static bool IsUnreachable(Exception e)
    {
        for (Exception? at = e; at is not null; at = at.InnerException)
        {
            if (at is CloudStoreException || IsUnreachableHere(at))
                return true;
        }
        return false;
    }

    static bool IsUnreachableHere(Exception e) => e switch
    {
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("57P", StringComparison.Ordinal)
            || p.SqlState.StartsWith("53", StringComparison.Ordinal),
        NpgsqlException or TimeoutException => true,
        _ => false,
    };
}
