using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>The map's level start menu "MenuPlay" (built with the map) gets its panel sound and back key here.</summary>
internal static class MapPanels
{
    /// <summary>Hands the map's start menu to the menu controller.</summary>
    public static void Build(MenuManager menu)
    {
        if (GameObject.FindIncludingInactive(Ui.MapStartMenu.PanelName) is not { } panel)
        {
            return;
        }
        var wasShown = panel.ActiveSelf;
        panel.SetActive(false);
        var manager = panel.GetComponent<AnimationManager>() ?? panel.AddComponent<AnimationManager>();
        panel.AddComponent(new BackButton { manager = manager });
        panel.SetActive(wasShown);
        menu.MenuPlay = panel;
        menu.mnuPlayLabel = panel.FindPath("Card/Goal")?.GetComponent<Zorbleton.Engine.Ui.Label>();
    }
}
