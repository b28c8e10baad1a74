/*
 * Opens the overlays one after another in a running game and passes the root object of each to a
 * callback while it is on screen. Visit sets the order, and Show opens an overlay, lets two frames
 * run, finds its root by name and fails the test if it is not there. The survey steps build on
 * each other: the answer and submit presses act on the wall that the step before left open.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game;
using Zorbleton.Game.Economy;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Ui;

namespace Zorbleton.Desktop.Tests;

/// <summary>The overlays that open over any scene (the award, the session notice, the ad stand-in's video and each
/// page of the survey wall), each opened in turn and handed over while it shows.</summary>
internal static class OverlayTexts
{
    public static void Visit(GameRuntime runtime, string where, Action<string, GameObject> read)
    {
        MenuManager.rewardAmount = 50;
        MenuManager.rewardType = MenuManager.RewardGems;
        Show(runtime, where, "AwardCanvas", AnimationManager.openAwardPanel, read);
        AwardDialog.Hide();
        Show(runtime, where, "ExpiredPanel", ExpiredPanel.Open, read);
        Destroy(runtime, "ExpiredPanel");

        // A 0.01-second load needs only the few frames run below, while a 60-second video is still
        // playing when the overlay is read.
        var ads = new StandInRewardedAds(new StandInAdSettings { LoadSeconds = 0.01f, VideoSeconds = 60 });
        ads.Start();
        ads.Load();
        runtime.RunFrames(3);
        Show(runtime, where, "AdOverlay", ads.Show, read);
        Destroy(runtime, "AdOverlay");

        var surveys = new OfferWallSurveys(new OneSurvey());
        surveys.Start("player");
        runtime.RunFrames(2);
        Show(runtime, where, "OfferWall", surveys.Show, read);
        Show(runtime, where, "OfferWall/answered", () => Press(runtime, "surveyAnswer1"), read);
        Show(runtime, where, "OfferWall/thanks", () => Press(runtime, "surveySubmit"), read);
        surveys.Hide();
        runtime.RunFrames(2);
    }

    private static void Show(GameRuntime runtime, string where, string name, Action open, Action<string, GameObject> read)
    {
        open();
        runtime.RunFrames(2);
        // What follows the slash only names the state: "OfferWall/answered" looks up the root
        // "OfferWall" but is reported under its full name.
        var canvas = Find(runtime, name.Split('/')[0]);
        Assert.True(canvas is not null, name + " did not open in " + where);
        read(where + "/" + name, canvas);
    }

    private static GameObject? Find(GameRuntime runtime, string name) =>
        runtime.Scenes.Loaded.SelectMany(s => s.RootObjects).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    private static void Press(GameRuntime runtime, string name) =>
        Find(runtime, "OfferWall")!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name).Click();

    private static void Destroy(GameRuntime runtime, string name)
    {
        // An overlay that is already gone is no error, and the frames run either way before the
        // next one opens.
        if (Find(runtime, name) is { } obj)
        {
            GameObject.Destroy(obj);
        }
        runtime.RunFrames(2);
    }

    // What the network sends is shown as sent; names keep the check on our own words.
    private sealed class OneSurvey : ISurveyFeed
    {
        /// <summary>
        /// Answers at once with one survey of one question, so a single answer press followed by
        /// submit is a complete survey.
        /// </summary>
        public void Wall(Action<SurveyWall?, Exception?> completed) => completed(new SurveyWall(25,
            [new SurveyInfo("s1", "Zorbleton", 2, [new SurveyQuestionInfo("Zorbleton", ["OK", "X"])])]), null);

        public void Complete(string surveyId, IReadOnlyList<int> answers, Action<string?, Exception?> completed) =>
            completed("credited", null);
    }
}
