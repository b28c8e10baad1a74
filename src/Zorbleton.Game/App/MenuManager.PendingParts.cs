namespace Zorbleton.Game;

// Menu operations of the economy and tutorial code not built yet; each logs what it would do.
public partial class MenuManager
{
    /// <summary>Offers today's daily reward.</summary>
    public static void giveDailyReward() => GameLog.Info("Not built yet: daily reward");

    /// <summary>Opens the main tutorial after the first language choice.</summary>
    public static void openMainTutorial() => GameLog.Info("Not built yet: main tutorial");

    /// <summary>Opens the maker's developer page on the app store.</summary>
    public static void goToDevPage() => GameLog.Info("Not built yet: opening the developer page");
}
