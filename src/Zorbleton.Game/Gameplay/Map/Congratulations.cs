using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The map's reaction to a won level: after the last map level the congratulations panel shows.</summary>
public static class Congratulations
{
    /// <summary>Name of the panel shown after the last level.</summary>
    public const string PanelName = "CongratulationsMenu";

    /// <summary>Consumes the "Won" flag; shows the panel when the level just won was the map's last.</summary>
    public static void ConsumeWin(int mapLevelCount)
    {
        var prefs = GameRuntime.Current!.Prefs;
        if (prefs.GetInt("Won") != 1)
        {
            return;
        }
        prefs.SetInt("Won", 0);
        if (PlayerPorts.State.CurrentLevel + 1 > mapLevelCount)
        {
            GameObject.FindIncludingInactive(PanelName)?.SetActive(true);
        }
        else
        {
            GameRuntime.Current!.Log.Info("Test Open Level: ");
        }
    }
}
