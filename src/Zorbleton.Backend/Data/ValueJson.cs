using System.Text.Json.Serialization;

namespace Zorbleton.Backend.Data;

/// <summary>The values the store writes as JSON text, serialised without reflection.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class ValueJson : JsonSerializerContext;
