using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

// Choosing a level on the map.
public sealed partial class InitScript
{
    /// <summary>Panels that, while shown, keep a tap on the map from choosing a level.</summary>
    public static readonly string[] BlockingPanels = ["MenuPlay", "MenuCurrencyShop", "MenuLifeShop"];

    /// <summary>Opens the start menu of the level tapped on the map, unless a control or a shop is in the way.</summary>
    public void OnLevelClicked(object? sender, LevelReachedEventArgs args)
    {
        // A scripted press of a level button has no pointer; only a real tap can land on a control.
        var tapOverUi = sender is LevelsMap { IsPointerTap: true } && Runtime.Input.IsPointerOverUi;
        if (tapOverUi || BlockingPanels.Any(name => GameObject.Find(name) is not null))
        {
            return;
        }
        var n = args.Number;
        Player.CurrentLevel = n;
        Runtime.Log.Info("Test Open Level: " + n);
        Prefs.Save();
        LevelStart.Open(n);
    }
}
