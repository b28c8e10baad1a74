namespace Zorbleton.Game;

// The balances in the local save: what a player earns signed out survives a restart; at sign-in the account decides.
public partial class NetworkScript
{
    /// <summary>Preference keys of the saved balances.</summary>
    public const string GemsKey = "Gems", CashKey = "Cash";

    /// <summary>Takes the saved balances at the first start of a process (the first launch keeps the starting gems).</summary>
    internal static void RestoreSavedBalances()
    {
        var prefs = GameContext.Prefs;
        if (prefs.HasKey(GemsKey) && !Store.LocalGemsRead)
        {
            gems = Math.Max(0, prefs.GetInt(GemsKey));
        }
        var cash = prefs.GetFloat(CashKey);
        if (float.IsFinite(cash) && cash > 0)
        {
            myCash = cash;
        }
    }

    /// <summary>Writes both balances to the local save and saves it.</summary>
    public static void SaveBalances()
    {
        var prefs = GameContext.Prefs;
        prefs.SetInt(GemsKey, gems);
        prefs.SetFloat(CashKey, myCash);
        prefs.Save();
    }
}
