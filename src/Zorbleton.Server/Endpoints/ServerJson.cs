using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorbleton.Server.Endpoints;

/// <summary>The shapes the server and its operator command write as JSON, serialised without reflection.</summary>
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
internal sealed partial class ServerJson : JsonSerializerContext;

/// <summary>The same shapes written indented, for people to read.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class IndentedJson : JsonSerializerContext;
