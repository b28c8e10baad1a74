using System.Text.Json.Serialization;

namespace Zorbleton.Game.Ui;

/// <summary>The caption tables' shape, read without reflection.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class CaptionJson : JsonSerializerContext;
