namespace Zorbleton.Engine.Physics;

/// <summary>A scene's 2D physics world, stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime runtime;

    internal PhysicsWorld(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Advances the world by one physics step and delivers contact notifications.</summary>
    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }

    internal void Clear()
    {
    }
}
