using System.Text.Json;
using System.Text.Json.Nodes;

namespace Broomflake.Server.Api;

/// <summary>Reads a JSON body no longer than the limit, whatever the client claims its length is.</summary>
public static class RequestBody
{
    public static async Task<JsonNode?> ReadJsonAsync(HttpRequest request, int limit, int maxDepth, CancellationToken cancel)
    {
        if (request.ContentLength > limit)
            throw new BodyTooLargeException(limit);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > limit)
                throw new BodyTooLargeException(limit);
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length == 0)
            return null;
        return JsonNode.Parse(buffer.ToArray(), documentOptions: new JsonDocumentOptions { MaxDepth = maxDepth + 1 });
    }
}
