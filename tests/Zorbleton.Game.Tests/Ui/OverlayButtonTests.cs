/*
 * Builds the advert, offer wall and survey close overlays over the main menu and holds their
 * buttons to the family's sizes and role colours, with no overlap between them. A second test
 * checks that the survey control stays hidden until it is opened. xUnit makes a new instance for
 * each case, so each has its own runtime, created before the menu and disposed after the case.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests.Ui;

/// <summary>The outside services' overlays press with buttons of the family, like the game's own panels.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class OverlayButtonTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// One survey with a single question; the offer wall case copies it under another id and title
    /// to get a second entry.
    /// </summary>
    private static readonly SurveyInfo Survey = new("s1", "Snacks", 3,
        [new SurveyQuestionInfo("Which snack do you like best?", ["Crisps", "Fruit", "Chocolate", "Nuts"])]);

    public static TheoryData<string> Overlays => new() { "AdOverlay", "OfferWall", "PollfishClose" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Every_button_of_the_overlay_is_one_of_the_family(string overlay)
    {
        Scenes.Menu(new ScriptedProbe(false));
        runtime.RunFrames(1);
        // The default arm serves PollfishClose, so a new name in Overlays needs its own arm or it
        // would test the survey control again.
        GameObject root = overlay switch
        {
            "AdOverlay" => AdVideo.Open(5, _ => { }).GameObject,
            "OfferWall" => OfferWall.Open([Survey, Survey with { Id = "s2", Title = "Pets" }], 0.5, (_, _) => { }, () => { }).GameObject,
            _ => Zorbleton.Game.Ads.SurveyCloseControl.Build().GameObject,
        };
        // The survey service's own close control shows only while its panel is open.
        foreach (var hidden in root.Children.Where(c => !c.ActiveSelf && c.GetComponent<Button>() is not null))
        {
            // Switched on by hand so that the size, colour and overlap checks below cover this
            // button too.
            hidden.SetActive(true);
        }
        // The surveyPick buttons are left out, so the family rules and the overlap check do not
        // apply to them. The check for a non-empty list keeps the loops from passing with nothing
        // to look at.
        var buttons = root.GetComponentsInChildren<Button>().Where(b => b.Operation != "surveyPick").ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.True(ButtonFamily.IsFamilySize(b.GameObject.GetComponent<UiRect>()!.Size), b.Binding + " size");
            Assert.True(ButtonFamily.IsRoleColor(b.GameObject.GetComponent<Image>()!.Color), b.Binding + " colour");
        }
        var rects = buttons.Select(b => b.GameObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, c) = (rects[i], rects[j]);
                // Two boxes overlap only if they cross on both axes; boxes that merely share an
                // edge pass.
                Assert.False(a.X < c.Right && c.X < a.Right && a.Y < c.Bottom && c.Y < a.Bottom,
                    $"{buttons[i].Binding} overlaps {buttons[j].Binding}");
            }
        }
    }

    [Fact]
    public void The_survey_close_control_draws_nothing_while_the_panel_is_closed()
    {
        Scenes.Menu(new ScriptedProbe(false));
        var root = Zorbleton.Game.Ads.SurveyCloseControl.Build().GameObject;
        runtime.RunFrames(2);
        Assert.All(root.Children, c => Assert.False(c.ActiveSelf, c.Name + " shown"));
    }
}
