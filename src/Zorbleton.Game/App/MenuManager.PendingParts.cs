namespace Zorbleton.Game;

// Menu operations of the economy and tutorial code not built yet; each logs what it would do.
public partial class MenuManager
{
    /// <summary>Offers today's daily reward.</summary>
    public static void giveDailyReward() => GameLog.Info("Not built yet: daily reward");
}
