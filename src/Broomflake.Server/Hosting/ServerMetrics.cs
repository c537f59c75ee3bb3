using System.Diagnostics.Metrics;

namespace Broomflake.Server.Hosting;

/// <summary>
/// The server's own counts beside ASP.NET Core's request counts and latencies: sign-ins by outcome,
/// refusals by limit, database calls that failed.
/// </summary>
public sealed class ServerMetrics
{
    public const string MeterName = "Broomflake.Server";

    readonly Counter<long> signIns;
    readonly Counter<long> rateLimited;
    readonly Counter<long> databaseErrors;

    public ServerMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        signIns = meter.CreateCounter<long>("broomflake.sign_ins", "{sign-in}", "Password sign-ins by outcome");
        rateLimited = meter.CreateCounter<long>("broomflake.rate_limited", "{request}", "Requests refused by a rate limit");
        databaseErrors = meter.CreateCounter<long>("broomflake.database_errors", "{error}", "Database calls that could not be done");
    }

    public void SignIn(string outcome) => signIns.Add(1, new KeyValuePair<string, object?>("outcome", outcome));
    public void RateLimited(string limit) => rateLimited.Add(1, new KeyValuePair<string, object?>("limit", limit));
    public void DatabaseError() => databaseErrors.Add(1);
}
