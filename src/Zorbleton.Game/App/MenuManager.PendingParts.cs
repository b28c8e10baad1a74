namespace Zorbleton.Game;

// Menu operations of the economy and tutorial code not built yet; each logs what it would do.
public partial class MenuManager
{
    /// <summary>Offers cash tokens in the award dialog.</summary>
    public static void giveCash(float amount, string info) =>
        GameLog.Info("Not built yet: award of " + amount + " cash tokens" + info);

    /// <summary>Offers gems in the award dialog.</summary>
    public static void giveGem(int amount, bool isEarned) =>
        GameLog.Info("Not built yet: award of " + amount + " gems" + (isEarned ? " earned today" : ""));

    /// <summary>Offers today's daily reward.</summary>
    public static void giveDailyReward() => GameLog.Info("Not built yet: daily reward");
}
