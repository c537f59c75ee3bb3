namespace Broomflake.Server.Hosting;

public enum DatabaseKind { Sqlite, Postgres }

/// <summary>Where the server keeps its data: <c>sqlite:PATH</c> or <c>postgres:CONNECTION</c>.</summary>
public sealed record DatabaseLocation(DatabaseKind Kind, string Target)
{
    public static DatabaseLocation Parse(string text)
    {
        if (text.StartsWith("sqlite:", StringComparison.Ordinal) && text.Length > "sqlite:".Length)
            return new DatabaseLocation(DatabaseKind.Sqlite, text["sqlite:".Length..]);
        if (text.StartsWith("postgres:", StringComparison.Ordinal) && text.Length > "postgres:".Length)
            return new DatabaseLocation(DatabaseKind.Postgres, text["postgres:".Length..]);
        throw new ArgumentException("--db takes sqlite:PATH or postgres:CONNECTION");
    }

    /// <summary>An ADO.NET connection string for the chosen database.</summary>
    public string ConnectionString => Kind == DatabaseKind.Sqlite
        ? new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Target, Pooling = true }.ToString()
        : Target;

    /// <summary>What the log may say about it: a Postgres connection string can hold a password.</summary>
    public override string ToString() => Kind == DatabaseKind.Sqlite
        ? "sqlite:" + Target
        : "postgres:" + RedactedPostgres(Target);

    static string RedactedPostgres(string connection)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(connection);
        return $"Host={builder.Host};Port={builder.Port};Database={builder.Database};Username={builder.Username}";
    }
}
