using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A component of a gameplay scene: it finds the scene's owners through its scene, never through statics.</summary>
public abstract class SceneComponent : Component
{
    // Found once: a gameplay object stays in the scene it was made in, and every cell and ball asks each frame.
    private LevelSession? session;

    /// <summary>The level session of the component's scene, or null outside a game scene.</summary>
    public LevelSession? Session => session ??= LevelSession.Of(GameObject.Scene);

    /// <summary>The status keeper of the component's scene, or null.</summary>
    public GameEvent? StatusKeeper => GameEvent.Of(GameObject.Scene);
}
