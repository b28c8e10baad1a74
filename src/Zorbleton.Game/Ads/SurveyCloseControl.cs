using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Ads;

/// <summary>The game's own close control over the survey service's panel (<c>hidePollfish</c>), shown while the
/// service says its panel is open.</summary>
internal sealed class SurveyCloseControl : Component
{
    private GameObject button = null!;
    private GameObject shadow = null!;

    /// <summary>Builds the control on its own canvas above the service's panel, kept across scenes.</summary>
    public static SurveyCloseControl Build()
    {
        var canvas = new GameObject("PollfishClose");
        canvas.AddComponent(new Canvas { SortOrder = 1600 });
        GameObject.DontDestroyOnLoad(canvas);
        var button = OverlayKit.Button(canvas, "hidePollfish", "hidePollfish", null, "X", new Vector2(1f, 0f),
            new Vector2(-48, 48), ButtonSize.Small, ButtonRole.Danger, AdsEvents.hidePollfish).GameObject;
        // The shadow is the face's sibling: left on, it would show as a dark square over every scene.
        var shadow = canvas.Children.First(c => c.Name == "hidePollfishShadow");
        button.SetActive(false);
        shadow.SetActive(false);
        var control = canvas.AddComponent<SurveyCloseControl>();
        control.button = button;
        control.shadow = shadow;
        return control;
    }

    protected override void Update()
    {
        var open = GameServices.Surveys.IsPanelOpen;
        if (button.ActiveSelf != open)
        {
            button.SetActive(open);
            shadow.SetActive(open);
        }
    }
}
