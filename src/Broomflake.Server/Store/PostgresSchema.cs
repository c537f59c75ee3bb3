using Npgsql;

namespace Broomflake.Server.Store;

/// <summary>
/// The node store's tables on PostgreSQL, and the players' request counts beside them. Paths compare byte by byte (collation "C"), which the subtree
/// ranges rely on. The version lives in a table of its own; each migration moves it up by one inside
/// one transaction, and the server's start-up lock keeps two instances from migrating at once.
/// </summary>
public static class PostgresSchema
{
    static readonly string[] Migrations =
    [
        """
        CREATE TABLE nodes (
            path  text COLLATE "C" PRIMARY KEY,
            value text NOT NULL
        );
        CREATE TABLE saved_games (
            owner       text NOT NULL,
            name        text NOT NULL,
            data        bytea NOT NULL,
            description text NOT NULL,
            played_ms   bigint NOT NULL,
            modified_ms bigint NOT NULL,
            revision    bigint NOT NULL,
            PRIMARY KEY (owner, name)
        );
        """,
        // Unlogged: counts need no journal, so counting costs no disk flush; a crash only starts every window anew.
        """
        CREATE UNLOGGED TABLE request_counts (
            uid          text PRIMARY KEY,
            window_start timestamptz NOT NULL,
            count        bigint NOT NULL
        );
        """,
        // Each row says when its window ends, so rows past it can go whatever window their key counts in.
        """
        ALTER TABLE request_counts ADD COLUMN window_ends timestamptz;
        UPDATE request_counts SET window_ends = window_start + interval '5 minutes';
        ALTER TABLE request_counts ALTER COLUMN window_ends SET NOT NULL;
        """,
        // Who created each leaf a create stored, so its bytes count against its creator.
        """
        CREATE TABLE created_leaves (
            path  text COLLATE "C" PRIMARY KEY,
            owner text NOT NULL
        );
        CREATE INDEX created_leaves_by_owner ON created_leaves (owner);
        """,
    ];

    public static async Task MigrateAsync(NpgsqlDataSource source, CancellationToken cancel)
    {
        await using var connection = await source.OpenConnectionAsync(cancel);
        await using var tx = await connection.BeginTransactionAsync(cancel);
        await Execute(connection, tx, "CREATE TABLE IF NOT EXISTS node_store_version (version integer NOT NULL)", cancel);
        await using var read = new NpgsqlCommand("SELECT version FROM node_store_version", connection, tx);
        var version = await read.ExecuteScalarAsync(cancel) is int v ? v : 0;
        if (version > Migrations.Length)
            throw new InvalidOperationException($"The database was written by a newer broomflake-server (schema {version}, this one knows {Migrations.Length}).");
        for (var next = version; next < Migrations.Length; next++)
            await Execute(connection, tx, Migrations[next], cancel);
        await Execute(connection, tx, "DELETE FROM node_store_version", cancel);
        await Execute(connection, tx, $"INSERT INTO node_store_version VALUES ({Migrations.Length})", cancel);
        await tx.CommitAsync(cancel);
    }

    static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(sql, connection, tx);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
