using System.Text.Json.Serialization;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Remote;

namespace Broomflake.Cloud.Files;

/// <summary>The cloud's own small files, read and written by code made at build time (no reflection, so a trimmed release keeps them).</summary>
[JsonSerializable(typeof(LocalAccount.Stored))]
[JsonSerializable(typeof(SessionFile.Stored), TypeInfoPropertyName = "SessionFileStored")]
internal sealed partial class CloudFileJson : JsonSerializerContext;
