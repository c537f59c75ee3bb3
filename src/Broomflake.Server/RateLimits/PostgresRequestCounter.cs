using Broomflake.Server.Store;
using Npgsql;

namespace Broomflake.Server.RateLimits;

/// <summary>
/// The counts of every instance on one PostgreSQL, in one row per player that a single upsert moves on,
/// so instances behind a load balancer share one allowance. The database's clock times the window, so
/// instances whose clocks differ still agree on it.
/// </summary>
public sealed class PostgresRequestCounter(NpgsqlDataSource source) : IRequestCounter
{
    const string CountSql = """
        INSERT INTO request_counts AS c (uid, window_start, count) VALUES ($1, now(), 1)
        ON CONFLICT (uid) DO UPDATE SET
            window_start = CASE WHEN c.window_start <= excluded.window_start - $2 THEN excluded.window_start ELSE c.window_start END,
            count = CASE WHEN c.window_start <= excluded.window_start - $2 THEN 1 ELSE c.count + 1 END
        RETURNING count
        """;

    public Task<long> CountAsync(string uid, CancellationToken cancel) =>
        PostgresCalls.RunAsync(source, "count the request", async connection =>
        {
            await using var command = new NpgsqlCommand(CountSql, connection);
            command.Parameters.Add(new NpgsqlParameter { Value = uid });
            command.Parameters.Add(new NpgsqlParameter { Value = PerUserRateLimit.WindowLength });
            return (long)(await command.ExecuteScalarAsync(cancel))!;
        });
}
