using System.Text.Json.Serialization;
using Zorbleton.Engine;

namespace Zorbleton.Game;

/// <summary>The records the game keeps in its preferences and uploads, serialised without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelItem))]
[JsonSerializable(typeof(NetworkScript.Item))]
[JsonSerializable(typeof(NetworkScript.PlayerInvite))]
[JsonSerializable(typeof(string))]
internal sealed partial class RecordJson : JsonSerializerContext
{
    /// <summary>The one context, with the engine's record settings.</summary>
    public static RecordJson Records { get; } = new(Json.NewOptions());
}
