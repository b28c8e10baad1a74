namespace Zorbleton.Game;

/// <summary>The menu controller of a scene; its global fields keep the menu state across scene changes.</summary>
public partial class MenuManager
{
}
