using Zorbleton.Game.Platform;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game.Ads;

// The survey glue: the service's start for the signed-in player, the pre-survey dialog, open and close, the back
// key. No survey report credits anything; earnings reach the account record outside the game.
public sealed partial class AdsEvents
{
    private const string Tag = "PollfishDemo: ";

    /// <summary>The service reported a survey or the offer wall at least once in this run.</summary>
    public static bool pollfishReady { get => PlayerStore.Current.pollfishReady; set => PlayerStore.Current.pollfishReady = value; }

    /// <summary>The game considers the survey panel open.</summary>
    public static bool pollfishShowing { get => PlayerStore.Current.pollfishShowing; set => PlayerStore.Current.pollfishShowing = value; }

    /// <summary>Starts the survey service for the signed-in player.</summary>
    public static void initPollfish()
    {
        _ = THIS;
        GameLog.Info("Setting up Pollfish");
        Surveys.Start(NetworkScript.userID);
    }

    /// <summary>The earn-more panel's survey entry: the instructions, or "Surveys not Available".</summary>
    public static void openPreSurveyDialog()
    {
        if (!pollfishReady)
        {
            AnimationManager.showMessage("Surveys not Available");
            return;
        }
        var menu = MenuManager.Instance;
        // The earn-more panel is found by its scene name: the scene may not have one.
        if (Zorbleton.Engine.GameObject.FindIncludingInactive("freeCashPanel") is { ActiveSelf: true } earnMore)
        {
            AnimationManager.PlaySoundButtonClose();
            earnMore.SetActive(false);
        }
        UiKit.SetText(menu?.preSurveyText, Strings.surveyText);
        menu?.preSurveyDialog?.SetActive(true);
        menu?.surveyDialog?.SetActive(false);
    }

    /// <summary>The pre-survey dialog's start button: opens the service's panel.</summary>
    public static void openPollfish()
    {
        MenuManager.Instance?.preSurveyDialog?.SetActive(false);
        GameLog.Info("Opening Pollfish");
        Surveys.Show();
        pollfishShowing = true;
    }

    /// <summary>The game's close control for the survey panel.</summary>
    public static void hidePollfish()
    {
        if (!Surveys.IsPanelOpen)
        {
            return;
        }
        Surveys.Hide();
        pollfishShowing = false;
        AnimationManager.showMessage(Strings.PollfishCloseText ?? Strings.PollfishCloseTextAll);
    }

    // Each frame in every scene: the back key quits the panel while the game thinks it is open.
    private void CheckBackKey()
    {
        if (pollfishShowing && Runtime.Input.BackPressed)
        {
            Surveys.Quit();
            pollfishShowing = false;
            AnimationManager.showMessage(Strings.PollfishCloseText ?? Strings.PollfishCloseTextAll);
        }
    }

    private void SubscribeSurveys(ISurveys s)
    {
        s.Received += OnSurveyReceived;
        s.Completed += OnSurveyCompleted;
        s.NotAvailable += OnNotAvailable;
        s.NotEligible += OnNotEligible;
        s.Opened += OnSurveyOpened;
        s.Closed += OnSurveyClosed;
        s.Rejected += OnSurveyRejected;
    }

    private void UnsubscribeSurveys(ISurveys s)
    {
        s.Received -= OnSurveyReceived;
        s.Completed -= OnSurveyCompleted;
        s.NotAvailable -= OnNotAvailable;
        s.NotEligible -= OnNotEligible;
        s.Opened -= OnSurveyOpened;
        s.Closed -= OnSurveyClosed;
        s.Rejected -= OnSurveyRejected;
    }

    private void OnSurveyReceived(string? details)
    {
        pollfishReady = true;
        if (details is not null)
        {
            GameLog.Info(Tag + "Survey was completed - " + details);
            return;
        }
        GameLog.Info(Tag + "Survey Offerwall received");
        MenuManager.Instance?.surveyDialog?.SetActive(true);
    }

    private void OnSurveyCompleted(string details) => GameLog.Info(Tag + "Survey was Completed - " + details);

    private void OnNotAvailable() => GameLog.Info(Tag + "Survey not available");

    private void OnNotEligible() => GameLog.Info(Tag + "User not eligible");

    private void OnSurveyOpened() => GameLog.Info(Tag + "Survey was opened");

    private void OnSurveyClosed() => GameLog.Info(Tag + "Survey was closed");

    private void OnSurveyRejected() => GameLog.Info(Tag + "User rejected survey");
}
