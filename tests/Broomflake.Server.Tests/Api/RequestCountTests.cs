/*
 * Checks that rows in request_counts do not pile up after sign-in attempts with made-up names.
 * Attempts go through the sign-in form, while the helpers read and change the table over a direct
 * connection. The test moves the rows' windows into the past instead of waiting, then starts a
 * second instance whose first count does the clearing.
 */
using System.Net;
using Broomflake.Server.Tests.Fixtures;
using Npgsql;

namespace Broomflake.Server.Tests.Api;

[Collection(PostgresCollection.Name)]
public sealed class RequestCountTests(PostgresServer postgres)
{
    /// <summary>
    /// Raised so that more than thirty forms in one test are not themselves refused.
    /// </summary>
    static readonly Dictionary<string, string?> ManyForms = new() { ["Limits:AccountFormsPerMinute"] = "1000" };

    [Fact]
    public async Task On_postgres_the_counts_of_names_tried_once_go_when_their_window_has_ended()
    {
        var connection = postgres.NewDatabase();
        using var first = new ServerFactory("postgres:" + connection, ManyForms);
        var flow = new CodeFlow(first.Browser());
        // A wrong name or password shows the form again with 200; a refusal for too many tries
        // would fail here.
        async Task TryName(CodeFlow via, string name) =>
            Assert.Equal(HttpStatusCode.OK, (await via.PostFormAsync("/account/signin", new() { ["UserName"] = name, ["Password"] = "a guess" })).StatusCode);
        for (var i = 0; i < 30; i++)
            await TryName(flow, "made-up-" + i);
        // One row for each name tried.
        Assert.Equal(30, await CountRowsAsync(connection));

        // Ten minutes on for those rows: every sign-in window (five minutes) they were in has ended.
        await ExecuteAsync(connection, "UPDATE request_counts SET window_start = window_start - interval '10 minutes', window_ends = window_ends - interval '10 minutes'");
        await TryName(flow, "still-counting");
        // An instance that starts later clears them on its first count; the live window stays.
        using var second = new ServerFactory("postgres:" + connection, ManyForms, sharedData: first.DataFolder);
        await TryName(new CodeFlow(second.Browser()), "latest");

        // The thirty old rows are gone, and names are counted in upper case.
        Assert.Equal(["sign-in:LATEST", "sign-in:STILL-COUNTING"], await KeysAsync(connection));
    }

    static async Task<long> CountRowsAsync(string connection) => (await KeysAsync(connection)).Count;

    /// <summary>
    /// Sorted, so the result can be compared with a list in fixed order.
    /// </summary>
    static async Task<List<string>> KeysAsync(string connection)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT uid FROM request_counts ORDER BY uid", db);
        await using var reader = await command.ExecuteReaderAsync();
        var keys = new List<string>();
        while (await reader.ReadAsync())
            keys.Add(reader.GetString(0));
        return keys;
    }

    static async Task ExecuteAsync(string connection, string sql)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand(sql, db);
        await command.ExecuteNonQueryAsync();
    }
}
