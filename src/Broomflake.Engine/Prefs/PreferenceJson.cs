using System.Text.Json.Serialization;

namespace Broomflake.Engine;

/// <summary>The preferences file's writer, made at build time so a trimmed release keeps it.</summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
