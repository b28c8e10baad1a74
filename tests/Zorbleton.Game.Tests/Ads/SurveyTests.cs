/*
 * Drives the survey panel from the menu entry to the submitted answers, with a fake network in
 * place of a real one. SignedInMenu installs the fake, loads the menu, signs in and starts the
 * survey code; the tests then press buttons or queue the back key and read static game state, the
 * toast and the log. The last test covers the other half of the flow, where a waiting survey
 * amount is offered through the award dialog after a gem claim.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests.Ads;

/// <summary>A survey network that answers at once from a fixed wall and records the answers it was sent.</summary>
internal sealed class FixedSurveyFeed(int surveys) : ISurveyFeed
{
    /// <summary>
    /// Doubles as the fake's memory: a survey recorded here drops out of the next wall.
    /// </summary>
    public List<(string Id, int[] Answers)> Sent { get; } = [];

    /// <summary>
    /// Calls back before returning. ToList fixes the filter's result at the moment of the call, so
    /// a later Complete does not change a wall already handed out. With two surveys and s1 sent,
    /// the next wall holds only s2; with zero surveys the list is empty but there is still a wall
    /// and no error.
    /// </summary>
    public void Wall(Action<SurveyWall?, Exception?> completed) => completed(new SurveyWall(50, Enumerable.Range(1, surveys)
        .Select(i => new SurveyInfo("s" + i, "Survey " + i, 2,
            [new("Q1", ["a", "b"]), new("Q2", ["a", "b", "c"]), new("Q3", ["a", "b"])]))
        .Where(s => Sent.All(x => x.Id != s.Id)).ToList()), null);

    public void Complete(string surveyId, IReadOnlyList<int> answers, Action<string?, Exception?> completed)
    {
        // The answers are copied, so the record stays as sent even if the caller reuses its list.
        // Recording comes before the callback, so a wall requested from inside it already leaves
        // this survey out.
        Sent.Add((surveyId, answers.ToArray()));
        completed("credited", null);
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class SurveyTests
{
    /// <summary>
    /// The order matters: the fake feed must be registered before the menu and initPollfish run,
    /// and the sign-in comes before initPollfish. The frames at the end let the start-up work
    /// finish before a test looks at it. The caller owns the returned runtime and must dispose it.
    /// </summary>
    private static (GameRuntime Runtime, FixedSurveyFeed Feed) SignedInMenu(int surveys)
    {
        var runtime = Fresh.Runtime();
        runtime.Prefs.SetString("language", "english");
        var feed = new FixedSurveyFeed(surveys);
        runtime.Services.Set<ISurveys>(new OfferWallSurveys(feed));
        Scenes.Menu();
        runtime.RunFrames(2);
        Strings.setLanguage();
        Economy.SignIn();
        AdsEvents.initPollfish();
        runtime.RunFrames(2);
        return (runtime, feed);
    }

    [Fact]
    public void The_wall_takes_three_answers_then_submits_and_the_close_control_says_when_rewards_arrive()
    {
        var (runtime, feed) = SignedInMenu(surveys: 2);
        // A deconstructed tuple cannot be declared with using, so a second variable makes sure the
        // runtime is disposed even when an assertion fails.
        using var _r = runtime;
        Assert.True(AdsEvents.pollfishReady);
        Assert.True(runtime.Log.Contains("PollfishDemo: Survey Offerwall received"));
        Assert.True(MenuManager.Instance!.surveyDialog!.ActiveSelf);

        Scenes.Press("openPreSurveyDialog");
        Assert.Equal(Strings.surveyText, MenuManager.Instance.preSurveyText!.Text);
        Assert.False(MenuManager.Instance.surveyDialog.ActiveSelf);
        Scenes.Press("openPollfish");
        Assert.True(AdsEvents.pollfishShowing);
        Assert.True(runtime.Log.Contains("Opening Pollfish"));
        runtime.RunFrames(1);

        Scenes.Press("surveyAnswer:2");
        Scenes.Press("surveyAnswer:3");
        // With two of the three questions answered there is no submit button yet.
        Assert.Null(runtime.Ui.FindButton("surveySubmit"));
        Scenes.Press("surveyAnswer:1");
        Scenes.Press("surveySubmit");
        runtime.RunFrames(2);
        Assert.Equal("s1", Assert.Single(feed.Sent).Id);
        // Buttons count answers from 1 and the network gets them from 0, so presses 2, 3, 1 are
        // sent as 1, 2, 0.
        Assert.Equal([1, 2, 0], feed.Sent[0].Answers);
        Assert.True(runtime.Log.Contains("PollfishDemo: Survey was Completed - s1"));
        // Nothing is credited in the game: the network raised the account's pending amount.
        Assert.Equal(50f, NetworkScript.myCash);

        Scenes.Press("hidePollfish");
        Assert.False(GameServices.Surveys.IsPanelOpen);
        Assert.False(AdsEvents.pollfishShowing);
        Assert.Equal("Token rewards would be received when app Restarts", Toast.Latest);
        runtime.RunFrames(1);
        Assert.Null(runtime.Ui.FindButton("hidePollfish"));
    }

    [Fact]
    public void The_back_key_quits_the_panel_once_and_does_nothing_while_it_is_closed()
    {
        var (runtime, _) = SignedInMenu(surveys: 1);
        using var _r = runtime;
        // First press with the panel closed: it must not produce the closing toast.
        runtime.Input.QueueBack();
        runtime.RunFrames(1);
        Assert.NotEqual(Strings.PollfishCloseTextAll, Toast.Latest);

        AdsEvents.openPollfish();
        runtime.Input.QueueBack();
        runtime.RunFrames(1);
        Assert.False(GameServices.Surveys.IsPanelOpen);
        Assert.False(AdsEvents.pollfishShowing);
        Assert.Equal("Token rewards would be received when app Restarts", Toast.Latest);

        // The close control does nothing once the panel is shut (the toasts up so far have all had their turn).
        runtime.RunSeconds((2 * Toast.Duration) + 0.1f);
        AdsEvents.hidePollfish();
        Assert.NotEqual(Strings.PollfishCloseTextAll, Toast.Latest);
    }

    [Fact]
    public void With_no_survey_for_the_player_the_entry_says_so_and_nothing_opens()
    {
        var (runtime, _) = SignedInMenu(surveys: 0);
        using var _r = runtime;
        Assert.False(AdsEvents.pollfishReady);
        Assert.True(runtime.Log.Contains("PollfishDemo: Survey not available"));
        Scenes.Press("openPreSurveyDialog");
        Assert.Equal("Surveys not Available", Toast.Latest);
        Assert.False(MenuManager.Instance!.preSurveyDialog!.ActiveSelf);
    }

    /// <summary>
    /// The limit itself is excluded: 10 is not offered, while 10.5 is and pays 10, the fraction
    /// being dropped.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 0)]
    [InlineData(10.5f, true, 10)]
    [InlineData(50f, true, 50)]
    public void A_waiting_survey_amount_above_10_is_offered_once_per_run_in_whole_tokens(float pending, bool offered,
        int tokens)
    {
        var (runtime, _, _) = Economy.Start();
        using var _r = runtime;
        Economy.SignIn(cash: 0);
        NetworkScript.surveyPend = pending;
        MenuManager.giveGem(5, true);
        // Claiming the gems closes their dialog and runs the survey check, so a dialog still
        // showing afterwards is the cash offer.
        MenuManager.claim();
        Assert.Equal(offered, AwardDialog.IsShown);
        if (offered)
        {
            // The amount in the text counts up, so the final wording is there only after this
            // time.
            runtime.RunSeconds(Zorbleton.Engine.Ui.CountUp.Duration);
            Assert.Equal("You got " + tokens + " cash tokens!", AwardDialog.Find()!.FindPath("Card/Text")!.GetComponent<Zorbleton.Engine.Ui.Label>()!.Text);
            // This second claim pays the cash. The balance started at 0, so it ends equal to the
            // tokens offered.
            MenuManager.claim();
            Assert.Equal(tokens, NetworkScript.myCash);
        }
        // 80 is well above the limit, yet nothing is offered. This holds for the case of 10 as
        // well, so it is the check that is used up for the run, not just a successful offer.
        NetworkScript.surveyPend = 80;
        MenuManager.giveGem(5, true);
        MenuManager.claim();
        Assert.False(AwardDialog.IsShown);
    }
}
