using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Broomflake.Server.Api;

/// <summary>
/// Reads a JSON body no longer than the limit, whatever the client claims its length is. The body must be
/// well-formed UTF-8 (no stray or overlong bytes) and its texts whole UTF-16 (no lone surrogate escapes),
/// so what is stored is exactly what was sent.
/// </summary>
public static class RequestBody
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
        var bytes = buffer.ToArray();
        CheckText(bytes, maxDepth);
        return JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = maxDepth + 1 });
    }

    static void CheckText(byte[] bytes, int maxDepth)
    {
        try
        {
            StrictUtf8.GetCharCount(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new ArgumentException($"The body is not valid UTF-8 (at byte {e.Index}).", e);
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = maxDepth + 1 });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                    reader.GetString();
            }
        }
        catch (InvalidOperationException e)
        {
            throw new ArgumentException("A text in the body holds a lone surrogate escape (such as \\ud800 without its pair).", e);
        }
    }
}
