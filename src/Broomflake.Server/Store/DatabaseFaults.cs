using Broomflake.Cloud.Store;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>
/// Whether an error means the database cannot be reached just now (down, restarting, out of connections or
/// cut off) or that its disk is full. A mistake in a statement is not among these and stays an error of the server's own.
/// </summary>
public static class DatabaseFaults
{
    public static bool IsUnreachable(Exception e)
    {
        if (IsDiskFull(e))
            return false;
        for (Exception? at = e; at is not null; at = at.InnerException)
        {
            if (at is CloudStoreException || IsUnreachableHere(at))
                return true;
        }
        return false;
    }

    /// <summary>Whether the database's disk is full: SQLite's SQLITE_FULL, PostgreSQL's disk_full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        for (Exception? at = e; at is not null; at = at.InnerException)
        {
            if (at is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) == SqliteFull || at is PostgresException { SqlState: PostgresErrorCodes.DiskFull })
                return true;
        }
        return false;
    }

    const int SqliteFull = 13;

    /// <summary>
    /// Why the database could not be reached, in the driver's words and the system's below them (such as
    /// "Failed to connect to 10.0.0.7:5432: Connection refused"), past the wrappers that only say it failed.
    /// </summary>
    public static string ReasonOf(Exception e)
    {
        for (Exception? at = e; at is not null; at = at.InnerException)
        {
            if (at is CloudStoreException || !IsUnreachableHere(at))
                continue;
            var reason = at.Message.TrimEnd('.');
            return at.InnerException is { } below && !reason.Contains(below.Message, StringComparison.Ordinal)
                ? $"{reason}: {below.Message.TrimEnd('.')}"
                : reason;
        }
        return e.Message;
    }

    static bool IsUnreachableHere(Exception e) => e switch
    {
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("57P", StringComparison.Ordinal)
            || p.SqlState.StartsWith("53", StringComparison.Ordinal),
        NpgsqlException or TimeoutException => true,
        _ => false,
    };
}
