using System.Data.Common;
using Broomflake.Server.Hosting;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Storage;

namespace Broomflake.Server.Accounts;

/// <summary>
/// Creates the account tables at start when they are missing. The tables may share their database with
/// the node store, so the check looks for our own table instead of "any table at all".
/// </summary>
public static class AccountsSchema
{
    public static async Task EnsureAsync(AccountsDbContext db, DatabaseKind kind, CancellationToken cancel)
    {
        var connection = db.Database.GetDbConnection();
        await db.Database.OpenConnectionAsync(cancel);
        try
        {
            if (await TableExistsAsync(connection, kind, "AspNetUsers", cancel))
                return;
            await db.GetService<IRelationalDatabaseCreator>().CreateTablesAsync(cancel);
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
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
