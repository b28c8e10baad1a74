using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A component of a gameplay scene: it finds the scene's owners through its scene, never through statics.</summary>
public abstract class SceneComponent : Component
{
    /// <summary>The level session of the component's scene, or null outside a game scene.</summary>
    public LevelSession? Session => GameObject.Scene.Services.TryGet<LevelSession>();

    /// <summary>The status keeper of the component's scene, or null.</summary>
    public GameEvent? StatusKeeper => GameEvent.Of(GameObject.Scene);
}
