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

    /// <summary>Writes the balances to the local save when they changed since the last write (the loop, every frame).</summary>
    private void SaveChangedBalances()
    {
        if (Volatile.Read(ref Store._balancesUnsaved))
        {
            SaveBalances(Runtime.Prefs);
        }
    }

    /// <summary>Writes both balances to the local save and saves it.</summary>
    public static void SaveBalances() => SaveBalances(GameContext.Prefs);

    private static void SaveBalances(Zorbleton.Engine.Preferences prefs)
    {
        Volatile.Write(ref Store._balancesUnsaved, false);
        prefs.SetInt(GemsKey, gems);
        prefs.SetFloat(CashKey, myCash);
        prefs.Save();
    }
}
