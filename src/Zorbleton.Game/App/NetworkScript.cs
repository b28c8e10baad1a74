using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

/// <summary>The network and account controller; every instance works on the one process-wide store.</summary>
public partial class NetworkScript : Component
{
    /// <summary>Where the start-up cycle of this process stands; written by cloud callbacks too.</summary>
    public static StartupPhase startupPhase
    {
        get => (StartupPhase)Volatile.Read(ref PlayerStore.Current._phase);
        set => Volatile.Write(ref PlayerStore.Current._phase, (int)value);
    }

    /// <summary>Start of the component, each time a scene holding it starts.</summary>
    protected override void Start()
    {
        version = ParseVersion(Runtime.Version);
        GameLog.Info("Version: " + version.ToString(CultureInfo.InvariantCulture));
        Strings.setLanguage();
        StartCoroutine(readLocalDatabase());
        CheckForInternetConnection(0);
        if (!loaded)
        {
            loaded = true;
            minHighScore = GameContext.Prefs.GetInt("minHighScore", 0);
            minGems = GameContext.Prefs.GetInt("minGems", 0);
            GameLog.Info("Min High Score: " + minHighScore);
            GameLog.Info("Min Gems: " + minGems);
            RestoreSavedBalances();
        }
    }

    private static float ParseVersion(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            return v;
        }
        GameLog.Error("Version text is not a number: " + text);
        return 0;
    }
}
