using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Removes a fallen ball that left the field without meeting the catcher.</summary>
public sealed class FallCleanup : Component
{
    /// <summary>Height below which a loose fallen object is gone.</summary>
    public const float LostHeight = -16f;

    protected override void Update()
    {
        if (Position.Y < LostHeight && GameObject.Parent is null)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
