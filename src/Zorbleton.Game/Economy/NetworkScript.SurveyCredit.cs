namespace Zorbleton.Game;

// Crediting of a survey reward waiting on the account; runs after every award claim.
public partial class NetworkScript
{
    /// <summary>Offers a waiting survey reward (above 10) once per run; otherwise syncs the record.</summary>
    public static void checkSurveyPend()
    {
        if (surveyChecked)
        {
            return;
        }
        surveyChecked = true;
        if (surveyPend > 10)
        {
            var amount = (int)surveyPend;
            surveyPend = 0;
            MenuManager.giveCash(amount, " for completing Survey");
            return;
        }
        finalizeUpdateData(null, null);
    }
}
