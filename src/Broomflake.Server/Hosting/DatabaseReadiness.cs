/*
 * Tries a connection to the accounts database each time the check runs, and reports an unreachable
 * one as unhealthy instead of throwing.
 */
using Broomflake.Server.Accounts;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Broomflake.Server.Hosting;

/// <summary>Ready means the database answers; <c>/healthz</c> alone only says the process is alive.</summary>
public sealed class DatabaseReadiness(IServiceScopeFactory scopes) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        // AccountsDbContext is registered as scoped, so each check opens its own scope, which
        // disposes the context at the end.
        using var scope = scopes.CreateScope();
        var db = scope.ServiceProvider.GetRequiredService<AccountsDbContext>();
        try
        {
            return await db.Database.CanConnectAsync(cancellationToken) ? HealthCheckResult.Healthy() : HealthCheckResult.Unhealthy("the database does not answer");
        }
        catch (Exception e) when (Store.DatabaseFaults.IsUnreachable(e))
        {
            // Exceptions that IsUnreachable does not recognise pass through to the caller.
            return HealthCheckResult.Unhealthy("the database cannot be reached");
        }
    }
}
