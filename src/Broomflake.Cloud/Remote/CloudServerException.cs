using System.Net;

namespace Broomflake.Cloud.Remote;

/// <summary>A call to the cloud server that did not succeed: the server could not be reached, or it said no.</summary>
public sealed class CloudServerException(string message, HttpStatusCode? status = null, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The server's answer; null when it could not be reached.</summary>
    public HttpStatusCode? Status { get; } = status;
}
