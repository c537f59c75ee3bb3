/*
 * Reduces a SQLite exception to its primary result code, from which the store decides whether to
 * treat a file as damaged, drop pooled connections, or word a failure.
 */
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>What SQLite's result codes mean for a player.</summary>
internal static class SqliteErrors
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;

    /// <summary>The code a check that finds damage gives, so it is handled as SQLite's own finding.</summary>
    public const int CorruptCode = Corrupt;
    private const int Full = 13;
    private const int CantOpen = 14;
    private const int NotADatabase = 26;

    /// <summary>
    /// On true, SqliteStoreFile.OpenFile moves the file aside and starts a fresh one, so a code
    /// added here costs the player their visible progress.
    /// </summary>
    public static bool IsDamage(SqliteException e) => Primary(e) is Corrupt or NotADatabase;

    public static bool IsReadOnly(SqliteException e) => Primary(e) is ReadOnly;

    /// <summary>
    /// The doing text must complete "could not", as "be read" does; e stays as the inner exception.
    /// </summary>
    public static CloudStoreException Explain(string file, string doing, SqliteException e) =>
        new($"The cloud store {file} could not {doing}: {Reason(e)}.", e);

    private static string Reason(SqliteException e) => Primary(e) switch
    {
        Full => "the disk is full",
        ReadOnly => "the file or its folder is read-only",
        CantOpen => "the file cannot be opened (missing folder or no permission)",
        IoError => "the disk reported an error",
        Busy or Locked => "another program kept it busy for too long",
        Corrupt or NotADatabase => "the file is damaged",
        _ => e.Message,
    };

    /// <summary>
    /// The low byte is the primary code: extended code 522 (2 * 256 + 10) gives 10, IoError.
    /// </summary>
    private static int Primary(SqliteException e) => e.SqliteErrorCode & 0xFF;
}
