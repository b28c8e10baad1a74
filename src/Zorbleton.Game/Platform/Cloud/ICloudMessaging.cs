namespace Zorbleton.Game.Platform.Cloud;

/// <summary>A push message: title, body and data.</summary>
public sealed record PushMessage(string Title, string Body, IReadOnlyDictionary<string, string> Data)
{
    /// <summary>Who sent it, e.g. "/topics/players".</summary>
    public string From { get; init; } = "";
}

/// <summary>Push messaging: device token, incoming messages and topics.</summary>
public interface ICloudMessaging
{
    /// <summary>Raised (on a worker thread) with this device's token once a user is signed in.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised (on a worker thread) for every message received while the game runs.</summary>
    event Action<PushMessage>? MessageReceived;

    /// <summary>Subscribes to a topic; the completion is delivered on the main loop.</summary>
    void Subscribe(string topic, Action<Exception?>? completed = null);

    /// <summary>Unsubscribes from a topic; the completion is delivered on the main loop.</summary>
    void Unsubscribe(string topic, Action<Exception?>? completed = null);
}
