using Broomflake.Server.Store;
using Npgsql;

namespace Broomflake.Server.RateLimits;

/// <summary>
/// The counts of every instance on one PostgreSQL, in one row per key that a single upsert moves on,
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
        RETURNING count, extract(epoch FROM window_start + $2 - now())::float8
        """;

    public Task<WindowCount> CountAsync(string key, TimeSpan window, CancellationToken cancel) =>
        PostgresCalls.RunAsync(source, "count the request", async connection =>
        {
            await using var command = new NpgsqlCommand(CountSql, connection);
            command.Parameters.Add(new NpgsqlParameter { Value = key });
            command.Parameters.Add(new NpgsqlParameter { Value = window });
            await using var reader = await command.ExecuteReaderAsync(cancel);
            await reader.ReadAsync(cancel);
            return new WindowCount(reader.GetInt64(0), TimeSpan.FromSeconds(Math.Max(0, reader.GetDouble(1))));
        });

    public Task ForgetAsync(string key, CancellationToken cancel) =>
        PostgresCalls.RunAsync(source, "forget the count", async connection =>
        {
            await using var command = new NpgsqlCommand("DELETE FROM request_counts WHERE uid = $1", connection);
            command.Parameters.Add(new NpgsqlParameter { Value = key });
            return await command.ExecuteNonQueryAsync(cancel);
        });
}
