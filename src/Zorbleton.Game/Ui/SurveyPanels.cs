using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game.Ui;

/// <summary>The pre-survey dialog (how to answer, then start) and the marker that the offer wall is available.</summary>
internal static class SurveyPanels
{
    /// <summary>Builds the hidden dialog and hands it to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, _) = Dialog(canvas, "preSurveyDialog", new Vector2(460, 520), "SURVEYS", Palette.Green,
            "closePreSurveyDialog", AnimationManager.closePreSurveyDialog);
        Icon(card, "Cash", "cash_glow", Top, new Vector2(0, 170), 100);
        menu.preSurveyText = Body(card, "Text", "", 300, 400, 150, 22);
        Button(card, "Start", "openPollfish", null, "START", Bottom, new Vector2(0, -62), ButtonSize.Large,
            ButtonRole.Primary, AdsEvents.openPollfish);
        menu.preSurveyDialog = panel;
    }
}
