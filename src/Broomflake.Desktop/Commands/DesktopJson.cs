using System.Text.Json.Serialization;

namespace Broomflake.Desktop.Commands;

/// <summary>JSON the commands write with the serializer, made at build time so a trimmed release keeps it.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class DesktopJson : JsonSerializerContext;
