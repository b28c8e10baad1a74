namespace Zorbleton.Game.Platform.Cloud;

/// <summary>Callable functions of the backend.</summary>
public interface ICloudFunctions
{
    /// <summary>Calls a function by name with a key-value payload; completes with its text result or an error.</summary>
    void Call(string name, IReadOnlyDictionary<string, object?> payload, Action<string?, Exception?> completed);
}
