using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Economy;

/// <summary>The award dialog: the dialog card with the award's icon and text and a claim button, over everything else.</summary>
public static class AwardDialog
{
    /// <summary>Name of the dialog's panel object.</summary>
    public const string PanelName = "AwardPanel";

    private const string Title = "Reward";
    private const string ClaimCaption = "Claim";

    /// <summary>The panel of the current scene, shown or hidden, or null when none was built.</summary>
    public static GameObject? Find() => GameObject.FindIncludingInactive(PanelName);

    /// <summary>Shows the dialog with a text and an icon, building it in the current scene if needed.</summary>
    public static void Show(string text, string icon)
    {
        var panel = Find() ?? Build();
        // The language may have changed since the dialog was built.
        panel.FindPath("Card/Title")!.GetComponent<Label>()!.Text = OverlayCaptions.Local(Title);
        panel.FindPath("Card/ClaimButton/Caption")!.GetComponent<Label>()!.Text = OverlayCaptions.Local(ClaimCaption);
        panel.FindPath("Card/Text")!.GetComponent<Label>()!.Text = text;
        panel.FindPath("Card/Icon")!.GetComponent<Image>()!.Sprite = icon;
        panel.SetActive(true);
    }

    /// <summary>The label of the award's text, or null when the dialog was never built.</summary>
    public static Label? TextLabel => Find()?.FindPath("Card/Text")?.GetComponent<Label>();

    /// <summary>The award's picture, where claimed rewards fly from; null when the dialog was never built.</summary>
    public static UiRect? Picture => Find()?.FindPath("Card/Icon")?.GetComponent<UiRect>();

    /// <summary>Hides the dialog if it exists.</summary>
    public static void Hide() => Find()?.SetActive(false);

    /// <summary>Whether the dialog is showing.</summary>
    public static bool IsShown => Find()?.ActiveInHierarchy ?? false;

    private static GameObject Build()
    {
        var canvasObj = new GameObject("AwardCanvas");
        canvasObj.AddComponent<Canvas>().SortOrder = 500;

        // The dim cover takes the pointer, so nothing behind the dialog reacts.
        var panel = DialogCard.Cover(canvasObj, PanelName);
        var (card, _) = OverlayKit.Card(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 472), Title);

        var icon = OverlayKit.Node(card, "Icon", new Vector2(0f, 0f), new Vector2(210, 200), new Vector2(144, 144));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        var label = OverlayKit.Text(card, "Text", "", new Vector2(0f, 0f), new Vector2(210, 320), new Vector2(372, 72), 30,
            DialogCard.Ink);
        label.Wrap = true;

        OverlayKit.Button(card, "ClaimButton", "claim", null, ClaimCaption, new Vector2(0.5f, 1f), new Vector2(0, -64),
            ButtonSize.Large, ButtonRole.Primary, MenuManager.claim);

        panel.SetActive(false);
        return panel;
    }
}
