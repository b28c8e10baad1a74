namespace Zorbleton.Game;

// Collecting a competition prize the service left on the account (the daily gem race pays as pending cash).
public partial class NetworkScript
{
    /// <summary>Offers a waiting competition prize (above 10) through the award dialog, or else runs the
    /// survey-reward check.</summary>
    public static void checkPend()
    {
        if (pend > 10)
        {
            var amount = (int)pend;
            pend = 0;
            MenuManager.giveCash(amount, " for winning competition");
            return;
        }
        checkSurveyPend();
    }
}
