namespace Zorbleton.Game;

// The profile part of the store: the avatar, downloaded once per process.
public sealed partial class PlayerStore
{
    /// <summary>Sprite name of the downloaded avatar; null until it loaded.</summary>
    public string? avatar;
}
