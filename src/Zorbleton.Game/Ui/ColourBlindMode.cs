using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>The colour-blind mode: every ball colour also carries its own symbol; kept in the preferences.</summary>
public static class ColourBlindMode
{
    /// <summary>Preference key: 1 on, 0 or missing off.</summary>
    public const string PrefKey = "ColorBlind";

    /// <summary>Name of the toggle in a settings panel; its first child is its "off" indicator.</summary>
    public const string ToggleName = "ColorBlindOn";

    /// <summary>The operation bound to the toggle.</summary>
    public const string Operation = "ColorBlindMode";

    /// <summary>Whether the balls show their symbols.</summary>
    public static bool IsOn(Preferences prefs) => prefs.GetInt(PrefKey, 0) == 1;

    /// <summary>The toggle: turns the mode on when its "off" indicator shows, else off, and saves at once.</summary>
    public static void Toggle(GameObject indicator)
    {
        AnimationManager.PlaySoundButton();
        var on = indicator.ActiveSelf;
        indicator.SetActive(!on);
        var prefs = GameContext.Prefs;
        prefs.SetInt(PrefKey, on ? 1 : 0);
        prefs.Save();
    }

    /// <summary>An opened settings panel shows the stored state.</summary>
    internal static void ShowStored(GameObject toggle) =>
        toggle.GetChild(0).SetActive(!IsOn(GameContext.Prefs));
}
