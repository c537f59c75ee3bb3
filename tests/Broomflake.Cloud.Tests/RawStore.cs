/*
 * Gives tests their own view of the store file: Nodes and Scalar read it, Put and PutSavedGame
 * write to it as another program would. Each call opens and closes its own connection, and the
 * tables must already be there.
 */
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Tests;

/// <summary>Reads the store file straight through SQLite, apart from the code under test.</summary>
public static class RawStore
{
    public static Dictionary<string, string> Nodes(string file)
    {
        // Read-only mode neither creates nor changes the file. Without pooling, disposing really
        // closes it, so it is not held open when the test removes its folder.
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT path, value FROM nodes";
        using SqliteDataReader r = cmd.ExecuteReader();
        var nodes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (r.Read())
            nodes[r.GetString(0)] = r.GetString(1);
        return nodes;
    }

    /// <summary>
    /// Returns the first column of the first row as text, so a stored 7000 comes back as "7000". No
    /// row and NULL both give an empty string.
    /// </summary>
    public static string Scalar(string file, string sql)
    {
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Puts one leaf into the file as another program would, bypassing the code under test.</summary>
    public static void Put(string file, string path, string json)
    {
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        // Replaces the value if the path exists. The text is stored unchecked, so a string needs
        // its JSON quotes.
        cmd.CommandText = "INSERT INTO nodes (path, value) VALUES ($p, $v) ON CONFLICT (path) DO UPDATE SET value = excluded.value";
        cmd.Parameters.AddWithValue("$p", path);
        cmd.Parameters.AddWithValue("$v", json);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Puts a saved game into the file as another program would.</summary>
    public static void PutSavedGame(string file, string owner, string name, byte[] data, long playedMs = 0)
    {
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        // A new game starts at revision 1. For an existing one only the data changes and the
        // revision goes up by one, so playedMs counts only on the first insert.
        cmd.CommandText = """
            INSERT INTO saved_games (owner, name, data, description, played_ms, modified_ms, revision)
            VALUES ($o, $n, $d, '', $p, 0, 1)
            ON CONFLICT (owner, name) DO UPDATE SET data = excluded.data, revision = saved_games.revision + 1
            """;
        cmd.Parameters.AddWithValue("$o", owner);
        cmd.Parameters.AddWithValue("$n", name);
        cmd.Parameters.AddWithValue("$d", data);
        cmd.Parameters.AddWithValue("$p", playedMs);
        cmd.ExecuteNonQuery();
    }
}
