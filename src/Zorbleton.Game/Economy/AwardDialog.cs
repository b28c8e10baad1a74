using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Economy;

/// <summary>The award dialog: a card with the award's icon and text and a claim button, over everything else.</summary>
public static class AwardDialog
{
    /// <summary>Name of the dialog's panel object.</summary>
    public const string PanelName = "AwardPanel";

    /// <summary>The panel of the current scene, shown or hidden, or null when none was built.</summary>
    public static GameObject? Find() => GameObject.FindIncludingInactive(PanelName);

    /// <summary>Shows the dialog with a text and an icon, building it in the current scene if needed.</summary>
    public static void Show(string text, string icon)
    {
        var panel = Find() ?? Build();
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

        var panel = new GameObject(PanelName, canvasObj);
        panel.AddComponent<UiRect>().Fill();
        // The dim backdrop takes the pointer, so nothing behind the dialog reacts.
        panel.AddComponent<Image>().Color = 0x000000B0;

        var card = new GameObject("Card", panel);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 460));
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = "award_card";

        var title = new GameObject("Title", card);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(380, 60));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "Reward";
        titleLabel.FontSize = 40;
        titleLabel.Color = 0xFFF3C4FF;
        titleLabel.OutlineColor = 0x5A2E0EFF;

        var icon = new GameObject("Icon", card);
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(150, 150));
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        var text = new GameObject("Text", card);
        text.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(380, 70));
        var label = text.AddComponent<Label>();
        label.FontSize = 30;
        label.Color = 0xFFFFFFFF;
        label.OutlineColor = 0x3B1F0AFF;

        var claim = new GameObject("ClaimButton", card);
        claim.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(240, 84));
        claim.AddComponent<Image>().Sprite = "button_green";
        var button = claim.AddComponent<Button>();
        button.Operation = "claim";
        button.OnClick(MenuManager.claim);
        var claimText = new GameObject("Label", claim);
        claimText.AddComponent<UiRect>().Fill();
        var claimLabel = claimText.AddComponent<Label>();
        claimLabel.Text = "Claim";
        claimLabel.FontSize = 34;
        claimLabel.OutlineColor = 0x1E5A12FF;

        panel.SetActive(false);
        return panel;
    }
}
