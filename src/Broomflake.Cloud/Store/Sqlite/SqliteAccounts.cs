using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>
/// Which cloud user belongs to a signed-in account, kept in the store file: the first sign-in of an
/// account (issuer and subject) makes its user id, every later one, from any process, finds the same.
/// </summary>
public sealed class SqliteAccounts
{
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private const int IdLength = 28;

    private readonly SqliteNodeStore _store;

    public SqliteAccounts(SqliteNodeStore store) => _store = store;

    public Task<string> UserIdForAsync(string issuer, string subject) =>
        _store.Run("be read", cancel: CancellationToken.None, work: c =>
        {
            // A known account needs no write lock: signing in works on a store that is read-only or busy.
            if (Find(c, null, issuer, subject) is string found)
                return found;
            using SqliteTransaction tx = c.BeginTransaction(deferred: false);
            string? known = Find(c, tx, issuer, subject);
            if (known is null)
            {
                SqliteNodeStore.Exec(c, tx, SqliteSchema.InsertAccount, ("$issuer", issuer), ("$subject", subject),
                    ("$user", RandomNumberGenerator.GetString(IdAlphabet, IdLength)), ("$created", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
                known = Find(c, tx, issuer, subject)!;
            }
            tx.Commit();
            return known;
        });

    private static string? Find(SqliteConnection c, SqliteTransaction? tx, string issuer, string subject)
    {
        using SqliteCommand cmd = SqliteNodeStore.Command(c, tx, SqliteSchema.ReadAccount, ("$issuer", issuer), ("$subject", subject));
        return cmd.ExecuteScalar() as string;
    }
}
