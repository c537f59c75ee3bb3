using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Clients;

/// <summary>
/// A read-change-write on one path built on a conditional write: the change is applied to the value
/// read, and written only if that value is still stored; if another writer came first, the change is
/// applied again to what that writer left. The same loop serves the store in process and the server.
/// </summary>
public static class Transaction
{
    /// <summary>More writers than this, one after the other between a read and its write, is no contest but a fault.</summary>
    public const int MaxAttempts = 50;

    /// <param name="stored">The value read first.</param>
    /// <param name="writeIf">Writes the value (second) if the expected one (first) is still stored.</param>
    public static async Task<JsonNode?> RunAsync(JsonNode? stored, Func<JsonNode?, JsonNode?> change, Func<JsonNode?, JsonNode?, Task<ConditionalWrite>> writeIf)
    {
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            JsonNode? value = change(stored?.DeepClone());
            ConditionalWrite result = await writeIf(stored, value).ConfigureAwait(false);
            if (result.Written)
                return value;
            stored = result.Stored;
        }
        throw new InvalidOperationException($"The value kept changing under {MaxAttempts} attempts to change it; nothing was written.");
    }
}
