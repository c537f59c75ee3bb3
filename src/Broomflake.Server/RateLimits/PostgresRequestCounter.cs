using Broomflake.Server.Store;
using Npgsql;

namespace Broomflake.Server.RateLimits;

/// <summary>
/// The counts of every instance on one PostgreSQL, in one row per key that a single upsert moves on,
/// so instances behind a load balancer share one allowance. The database's clock times the window, so
/// instances whose clocks differ still agree on it. Rows whose window has ended are removed now and then,
/// so names tried once do not pile up.
/// </summary>
public sealed class PostgresRequestCounter(NpgsqlDataSource source, TimeProvider clock) : IRequestCounter
{
    static readonly TimeSpan PruneEvery = TimeSpan.FromMinutes(1);

    const string CountSql = """
        INSERT INTO request_counts AS c (uid, window_start, window_ends, count) VALUES ($1, now(), now() + $2, 1)
        ON CONFLICT (uid) DO UPDATE SET
            window_start = CASE WHEN c.window_ends <= excluded.window_start THEN excluded.window_start ELSE c.window_start END,
            window_ends = CASE WHEN c.window_ends <= excluded.window_start THEN excluded.window_ends ELSE c.window_ends END,
            count = CASE WHEN c.window_ends <= excluded.window_start THEN 1 ELSE c.count + 1 END
        RETURNING count, extract(epoch FROM window_ends - now())::float8
        """;

    const string PruneSql = "DELETE FROM request_counts WHERE window_ends <= now()";

    long nextPrune = long.MinValue;

    public Task<WindowCount> CountAsync(string key, TimeSpan window, CancellationToken cancel) =>
        PostgresCalls.RunAsync(source, "count the request", async connection =>
        {
            await PruneWhenDueAsync(connection, cancel);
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

    // Once a minute per instance, by the first request that finds it due.
    async Task PruneWhenDueAsync(NpgsqlConnection connection, CancellationToken cancel)
    {
        var now = clock.GetTimestamp();
        var due = Interlocked.Read(ref nextPrune);
        if (now < due || Interlocked.CompareExchange(ref nextPrune, now + (long)(PruneEvery.TotalSeconds * clock.TimestampFrequency), due) != due)
            return;
        await using var prune = new NpgsqlCommand(PruneSql, connection);
        await prune.ExecuteNonQueryAsync(cancel);
    }
}
