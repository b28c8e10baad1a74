using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>One background picture: a sprite and the tint it is drawn with.</summary>
public readonly record struct BackgroundPicture(string Sprite, uint Tint);

/// <summary>The game scene's background: one picture per block of 20 levels.</summary>
public sealed class Background : Component
{
    /// <summary>The pictures, one per block of 20 levels; past the last one the scene's own picture stays.</summary>
    public BackgroundPicture[] pictures = [];

    protected override void OnEnable()
    {
        if (Runtime.Scenes.ActiveScene.Name != "game" || LevelSession.Of(GameObject.Scene) is null)
        {
            return;
        }
        var index = IndexFor(MenuManager.currentLevel);
        if (index >= 0 && index < pictures.Length && GameObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = pictures[index].Sprite;
            renderer.Color = pictures[index].Tint;
        }
    }

    /// <summary>The picture index of a level: levels 1 to 20 give 0, 21 to 40 give 1, and so on.</summary>
    public static int IndexFor(int level) => (int)((level / 20f) - 0.01f);
}
