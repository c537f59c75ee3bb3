using System.Data.Common;
using System.Net.Sockets;
using Broomflake.Cloud.Store;

namespace Broomflake.Server.Hosting;

/// <summary>
/// What stops a start that the operator can mend: a setting the server cannot work with, a database that
/// refuses or cannot be reached, a full or read-only disk, an address already taken. Each comes out as one
/// line; anything else is a fault of the server's own and keeps its stack trace.
/// </summary>
public static class StartFailure
{
    public static string? Explain(Exception e) => e switch
    {
        AggregateException { InnerExceptions: [var single] } => Explain(single),
        InvalidOperationException or CloudStoreException or DbException or IOException or UnauthorizedAccessException
            or SocketException or TimeoutException => e.Message.ReplaceLineEndings(" ").Trim(),
        _ => null,
    };
}
