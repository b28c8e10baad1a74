using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game.Ui;

/// <summary>The main menu's ways into the daily habits: the wheel and the surveys beside the bubbles, the gem counter
/// that offers the gem ad; their panels sit on a canvas above the menu's own panels.</summary>
internal static class MenuRewardEntries
{
    /// <summary>Builds the entries on the menu canvas and the panels on their own canvas.</summary>
    public static void Build(GameObject canvas, GameObject header, MenuManager menu)
    {
        // Beside the bubbles from the middle, so a wide window keeps them by the menu rather than at its edges.
        var spin = RoundButton(canvas, "SpinButton", "openSpin", "wheel", "SPIN", new Vector2(-208, 0),
            AnimationManager.openSpin);
        menu.freeSpinIcon = Badge(spin, "freeSpinIcon", "FREE", Palette.Pink);
        spin.AddComponent(new FreeSpinMarker { Marker = menu.freeSpinIcon });
        var survey = RoundButton(canvas, "SurveyButton", "openPreSurveyDialog", "survey", "SURVEY",
            new Vector2(208, 0), AdsEvents.openPreSurveyDialog);
        menu.surveyDialog = Badge(survey, "surveyDialog", "NEW", Palette.Pink);

        // The gem counter takes a press: more gems from a video.
        var gems = Box(header, "GemCounter", new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(220, 64), 0x00000000, 32);
        gems.AddComponent(new Zorbleton.Engine.Ui.Button { Operation = "openGemAdDialog" }).OnClick(AnimationManager.openGemAdDialog);
        Picture(header, "GemPlus", "hud_plus", new Vector2(0f, 0.5f), new Vector2(214, 0), new Vector2(34, 34));

        var top = Canvas("RewardCanvas", 20);
        DailyRewardPanel.Build(top, menu);
        WheelPanel.Build(top, menu);
        SurveyPanels.Build(top, menu);
    }

    // A small icon button with its caption, as the menu's other secondary actions.
    private static GameObject RoundButton(GameObject canvas, string name, string op, string icon, string caption,
        Vector2 offset, Action click) =>
        Tile(canvas, name, op, icon, caption, new Vector2(0.5f, 0.47f), offset, ButtonRole.Primary, click).GameObject;

    private static GameObject Badge(GameObject parent, string name, string text, uint color)
    {
        // Centred over the button's top edge, so a button at the screen's edge keeps its badge on screen.
        var badge = Box(parent, name, Top, new Vector2(0, -2), new Vector2(62, 30), color, 15, false);
        Text(badge, "Text", text, Centre, Vector2.Zero, new Vector2(62, 30), 16);
        badge.SetActive(false);
        return badge;
    }
}
