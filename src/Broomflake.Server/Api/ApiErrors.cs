using Broomflake.Cloud.Rules;
using Broomflake.Cloud.Store;
using Broomflake.Server.Hosting;
using Broomflake.Server.Store;

namespace Broomflake.Server.Api;

/// <summary>
/// What the API answers when a call cannot be done: 400 for a bad path, key, value or text, 403 for a
/// path the rules refuse (a create where something is stored among them), 413 for a body over the limit,
/// 507 past the player's storage allowance or when the server's disk is full, 503 (at once, with a hint to retry) when the database cannot
/// be reached.
/// </summary>
public sealed class ApiErrors(ILogger<ApiErrors> log, ServerMetrics metrics) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (PermissionDeniedException e)
        {
            return Results.Problem(e.Message, statusCode: StatusCodes.Status403Forbidden);
        }
        catch (AlreadyStoredException e)
        {
            return Results.Problem(e.Message, statusCode: StatusCodes.Status403Forbidden);
        }
        catch (QuotaExceededException e)
        {
            return Results.Problem(e.Message, statusCode: StatusCodes.Status507InsufficientStorage);
        }
        catch (BodyTooLargeException e)
        {
            return Results.Problem(e.Message, statusCode: StatusCodes.Status413PayloadTooLarge);
        }
        catch (CloudStoreException e) when (DatabaseFaults.IsDiskFull(e))
        {
            DatabaseUnavailable.LogDiskFull(log, metrics, context.HttpContext, e);
            return Results.Problem(DatabaseUnavailable.DiskFullAnswer, statusCode: StatusCodes.Status507InsufficientStorage);
        }
        catch (CloudStoreException e)
        {
            metrics.DatabaseError();
            log.LogWarning("{Method} {Path} failed: {Reason}", context.HttpContext.Request.Method, context.HttpContext.Request.Path, e.Message);
            context.HttpContext.Response.Headers.RetryAfter = "1";
            return Results.Problem("The database cannot be reached just now; try again shortly.", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or System.Text.Json.JsonException)
        {
            return Results.Problem(e.Message, statusCode: StatusCodes.Status400BadRequest);
        }
    }
}

/// <summary>A request body longer than the server takes.</summary>
public sealed class BodyTooLargeException(int limit) : Exception($"The request body is larger than {limit} bytes.");
