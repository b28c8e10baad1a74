namespace Zorbleton.Game.Gameplay;

/// <summary>The map's level start panel as gameplay sees it; the interface layer sets it in the scene's services.</summary>
public interface ILevelStartMenu
{
    /// <summary>Shows the panel for a level.</summary>
    void Show(int level);
}
