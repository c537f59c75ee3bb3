/*
 * Checks that starting a server brings its accounts database to the latest schema, whether the
 * database is fresh, shared by two servers starting together, or already holds tables without a
 * migration history. Each test prepares a database, lets ServerFactory start on it, and then
 * compares the migrations known to the code with those recorded as applied. Accounts are looked up
 * afterwards to show that the data survived and is visible from the other servers.
 */
using Broomflake.Server.Accounts;
using Broomflake.Server.Hosting;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Broomflake.Server.Tests.Accounts;

[Collection(PostgresCollection.Name)]
public sealed class AccountsMigrationTests(PostgresServer postgres) : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Two_instances_starting_together_on_a_fresh_database_migrate_it_once_and_a_later_start_finds_it_done()
    {
        var db = "postgres:" + postgres.NewDatabase();
        using var first = new ServerFactory(db);
        using var second = new ServerFactory(db, sharedData: first.DataFolder);
        // CreateClient starts the server and blocks until it is up, so each call gets its own pool
        // thread; called in turn, the second would find the migration already finished.
        await Task.WhenAll(Task.Run(() => first.CreateClient()), Task.Run(() => second.CreateClient()));

        await AssertUpToDateAsync(first);
        AssertNoErrorLogged(first);
        AssertNoErrorLogged(second);
        await first.AddUserAsync("alice", "correct horse");
        Assert.NotNull(await FindUserAsync(second, "alice"));

        // Started only now, this server meets a database whose history is complete and must leave
        // both the history and the account as they are.
        using var later = new ServerFactory(db, sharedData: first.DataFolder);
        await AssertUpToDateAsync(later);
        Assert.NotNull(await FindUserAsync(later, "alice"));
    }

    [Theory]
    [InlineData(DatabaseKind.Sqlite)]
    [InlineData(DatabaseKind.Postgres)]
    public async Task Tables_an_earlier_server_made_without_a_history_keep_their_accounts_and_are_brought_up_to_date(DatabaseKind kind)
    {
        var db = kind == DatabaseKind.Sqlite ? "sqlite:" + Path.Combine(folder.Path, "earlier.db") : "postgres:" + postgres.NewDatabase();
        await using (var earlier = ContextOn(DatabaseLocation.Parse(db)))
        {
            // Creates the tables straight from the model and records no migration, which gives
            // exactly the state under test: a full schema without a history.
            await earlier.GetService<IRelationalDatabaseCreator>().CreateTablesAsync();
            // UserManager is bypassed here, so the normalized name must be set by hand; the lookup
            // by name searches that column.
            earlier.Users.Add(new IdentityUser { UserName = "ivy", NormalizedUserName = "IVY" });
            await earlier.SaveChangesAsync();
        }

        using var server = new ServerFactory(db);
        await AssertUpToDateAsync(server);
        AssertNoErrorLogged(server);
        Assert.NotNull(await FindUserAsync(server, "ivy"));
        // Adding an account through the server shows that the updated tables take writes too, not
        // just reads.
        await server.AddUserAsync("jack", "correct horse");
    }

    /// <summary>
    /// Each store has its own context type. UseOpenIddict adds its entities to the model, so
    /// CreateTablesAsync makes their tables as well.
    /// </summary>
    static AccountsDbContext ContextOn(DatabaseLocation location) => location.Kind == DatabaseKind.Sqlite
        ? new SqliteAccountsDbContext(new DbContextOptionsBuilder<SqliteAccountsDbContext>().UseSqlite(location.ConnectionString).UseOpenIddict().Options)
        : new PostgresAccountsDbContext(new DbContextOptionsBuilder<PostgresAccountsDbContext>().UseNpgsql(location.ConnectionString).UseOpenIddict().Options);

    static async Task AssertUpToDateAsync(ServerFactory server)
    {
        using var scope = server.Services.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<AccountsDbContext>();
        // Without this check, a build with no migrations would pass the comparison below as two
        // equal empty lists.
        Assert.NotEmpty(db.Database.GetMigrations());
        Assert.Equal(db.Database.GetMigrations(), await db.Database.GetAppliedMigrationsAsync());
    }

    // An operator reads an error at start as something to mend; a new or an earlier database is not one.
    static void AssertNoErrorLogged(ServerFactory server) =>
        Assert.DoesNotContain(server.Logs.Lines, l => l.StartsWith("Error ", StringComparison.Ordinal) || l.StartsWith("Critical ", StringComparison.Ordinal));

    static async Task<IdentityUser?> FindUserAsync(ServerFactory server, string name)
    {
        // A new scope brings a new context, so the user comes from the database and not from
        // entities tracked earlier.
        using var scope = server.Services.CreateScope();
        return await scope.ServiceProvider.GetRequiredService<UserManager<IdentityUser>>().FindByNameAsync(name);
    }
}
