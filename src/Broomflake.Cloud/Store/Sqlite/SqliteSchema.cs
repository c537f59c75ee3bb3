namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>
/// The tables of the store file and the statements on them, in one place. The schema version is kept
/// in the file's user_version; each migration moves it up by one, inside one transaction. Text
/// comparisons are ordinal (SQLite's BINARY), which the path ranges rely on.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>Migration n (from 0) takes a file from version n to n + 1.</summary>
    public static readonly string[] Migrations =
    [
        """
        CREATE TABLE nodes (
            path  TEXT PRIMARY KEY NOT NULL,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE saved_games (
            owner       TEXT NOT NULL,
            name        TEXT NOT NULL,
            data        BLOB NOT NULL,
            description TEXT NOT NULL,
            played_ms   INTEGER NOT NULL,
            modified_ms INTEGER NOT NULL,
            revision    INTEGER NOT NULL,
            PRIMARY KEY (owner, name)
        ) WITHOUT ROWID;
        CREATE TABLE accounts (
            issuer     TEXT NOT NULL,
            subject    TEXT NOT NULL,
            user_id    TEXT NOT NULL UNIQUE,
            created_ms INTEGER NOT NULL,
            PRIMARY KEY (issuer, subject)
        ) WITHOUT ROWID;
        """,
        // Each row's digest (see SqliteRowDigest), made for the rows already there.
        """
        ALTER TABLE nodes ADD COLUMN digest INTEGER NOT NULL DEFAULT 0;
        UPDATE nodes SET digest = row_digest(path, value);
        ALTER TABLE saved_games ADD COLUMN digest INTEGER NOT NULL DEFAULT 0;
        UPDATE saved_games SET digest = row_digest(owner, name, data, description, played_ms, modified_ms, revision);
        """,
    ];

    /// <summary>The first row whose digest does not match what it holds, named for a person; none when all match.</summary>
    public const string FirstChangedRow = """
        SELECT 'value at ' || path FROM nodes WHERE digest IS NOT row_digest(path, value)
        UNION ALL
        SELECT 'saved game ' || name || ' of ' || owner FROM saved_games
            WHERE digest IS NOT row_digest(owner, name, data, description, played_ms, modified_ms, revision)
        LIMIT 1
        """;

    public static int Version => Migrations.Length;

    /// <summary>
    /// Who created each leaf that a create stored (the server's create-once keys), so its bytes count against
    /// its creator. Outside the versioned schema: only a server that charges creates makes it, and a file
    /// without it is the same store.
    /// </summary>
    public const string CreateCreatedLeaves = """
        CREATE TABLE IF NOT EXISTS created_leaves (
            path  TEXT PRIMARY KEY NOT NULL,
            owner TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS created_leaves_by_owner ON created_leaves (owner);
        """;

    public const string RecordCreatedLeaf = "INSERT OR REPLACE INTO created_leaves (path, owner) VALUES ($path, $owner)";

    /// <summary>What the owner's creates still hold: a leaf removed since is no longer counted.</summary>
    public const string CreatedBytes =
        "SELECT coalesce(sum(length(CAST(n.path AS BLOB)) + length(CAST(n.value AS BLOB))), 0) FROM created_leaves c JOIN nodes n ON n.path = c.path WHERE c.owner = $owner";

    /// <summary>
    /// The range is half-open and leaves the node itself to the equality test. With $path a/b, $low
    /// a/b/ and $high a/b0, a/b/c matches but a/bc does not, since c sorts after 0.
    /// </summary>
    public const string ReadSubtree =
        "SELECT path, value FROM nodes WHERE path = $path OR (path >= $low AND path < $high) ORDER BY path";

    public const string DeleteSubtree =
        "DELETE FROM nodes WHERE path = $path OR (path >= $low AND path < $high)";

    /// <summary>
    /// On TEXT, length counts characters, so the casts make it count bytes: é is 2 in UTF-8. A sum
    /// over no rows is NULL, which coalesce turns into 0.
    /// </summary>
    public const string SubtreeBytes =
        "SELECT coalesce(sum(length(CAST(path AS BLOB)) + length(CAST(value AS BLOB))), 0) FROM nodes WHERE path = $path OR (path >= $low AND path < $high)";

    public const string SavedGameBytes =
        "SELECT coalesce(sum(length(CAST(name AS BLOB)) + length(data) + length(CAST(description AS BLOB))), 0) FROM saved_games WHERE owner = $owner";

    public const string DeleteLeaf = "DELETE FROM nodes WHERE path = $path";

    public const string InsertLeaf = "INSERT INTO nodes (path, value, digest) VALUES ($path, $value, row_digest($path, $value))";

    public const string ReadSavedGame =
        "SELECT data, description, played_ms, modified_ms, revision FROM saved_games WHERE owner = $owner AND name = $name";

    public const string ListSavedGames =
        "SELECT owner, name, data, description, played_ms, modified_ms, revision FROM saved_games ORDER BY owner, name";

    public const string UpsertSavedGame = """
        INSERT INTO saved_games (owner, name, data, description, played_ms, modified_ms, revision, digest)
        VALUES ($owner, $name, $data, $description, $played, $modified, $revision,
            row_digest($owner, $name, $data, $description, $played, $modified, $revision))
        ON CONFLICT (owner, name) DO UPDATE SET
            data = excluded.data, description = excluded.description, played_ms = excluded.played_ms,
            modified_ms = excluded.modified_ms, revision = excluded.revision, digest = excluded.digest
        """;

    public const string ReadAccount = "SELECT user_id FROM accounts WHERE issuer = $issuer AND subject = $subject";

    /// <summary>
    /// Only a repeated issuer and subject is ignored, keeping the first user_id; a user_id held by
    /// another account still fails its UNIQUE rule.
    /// </summary>
    public const string InsertAccount =
        "INSERT INTO accounts (issuer, subject, user_id, created_ms) VALUES ($issuer, $subject, $user, $created) ON CONFLICT (issuer, subject) DO NOTHING";
}
