using System.Data.Common;
using Broomflake.Server.Hosting;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;

namespace Broomflake.Server.Accounts;

/// <summary>
/// Brings the account tables up to this server's migrations at start. Tables that an earlier server made
/// in one go, without a migration history, are the first migration's: that is recorded, not redone. The
/// tables may share their database with the node store, so the check looks for our own table instead of
/// "any table at all". The caller holds the start-up lock.
/// </summary>
public static class AccountsSchema
{
    public static async Task MigrateAsync(AccountsDbContext db, DatabaseKind kind, CancellationToken cancel)
    {
        // Made first, so that asking it what is applied never fails (and logs an error) on a new database.
        var history = db.GetService<IHistoryRepository>();
        await history.CreateIfNotExistsAsync(cancel);
        if (!(await db.Database.GetAppliedMigrationsAsync(cancel)).Any() && await TableExistsAsync(db.Database.GetDbConnection(), kind, "AspNetUsers", cancel))
        {
            var first = db.Database.GetMigrations().First();
            await db.Database.ExecuteSqlRawAsync(history.GetInsertScript(new HistoryRow(first, ProductInfo.GetVersion())), cancel);
        }
        await db.Database.MigrateAsync(cancel);
    }

    static async Task<bool> TableExistsAsync(DbConnection connection, DatabaseKind kind, string table, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = kind == DatabaseKind.Sqlite
            ? "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = @name"
            : "SELECT count(*) FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = @name";
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@name";
        parameter.Value = table;
        command.Parameters.Add(parameter);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }
}
