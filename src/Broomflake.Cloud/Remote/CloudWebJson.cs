using System.Text.Json;
using System.Text.Json.Serialization;

namespace Broomflake.Cloud.Remote;

/// <summary>What the remote clients send to and read from the server, with the web's names (camelCase), made at build time.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(RemoteSavedGames.Answer))]
[JsonSerializable(typeof(RemoteSavedGames.SaveBody))]
[JsonSerializable(typeof(RemoteSession.SessionAnswer))]
[JsonSerializable(typeof(RemoteSession.SessionRequest))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class CloudWebJson : JsonSerializerContext;
