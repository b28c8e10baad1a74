using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>Our own share sheet: shows the invitation and its screenshot, and copies the text to the clipboard.</summary>
public static class SharePanel
{
    /// <summary>Subject of the share.</summary>
    public const string Subject = "You gotta play this game!";

    /// <summary>Title of the share sheet.</summary>
    public const string Title = "Invite friends...";

    /// <summary>The invitation without the address.</summary>
    public const string Invitation = "Yo, this game is fun!. Think you can beat my score?\nPlay the Game here\n\n";

    /// <summary>The invitation text with the store page.</summary>
    public static string Text => Invitation + Links.StorePage.AbsoluteUri;

    /// <summary>Builds the hidden panel.</summary>
    public static GameObject Build(GameObject canvas)
    {
        var (panel, card, _, _) = Dialog(canvas, "SharePanel", new Vector2(460, 520), Title, Palette.Green,
            "CloseMenu");
        Body(card, "Subject", Subject, 130, 400, 44, 28);
        Body(card, "Text", "", TextAt.Y, TextAt.Width, TextAt.Height, 22);
        Body(card, "Address", "", AddressAt.Y, AddressAt.Width, AddressAt.Height, 15);
        Text(card, "Status", "", Top, new Vector2(0, 350), new Vector2(400, 40), 22, 0x3B8A4AFF);
        Button(card, "Copy", "copyShareText", null, "Copy text", Top, new Vector2(0, 436), ButtonSize.Large,
            ButtonRole.Secondary, () => Copy(panel));
        return panel;
    }

    /// <summary>The status line under the text: whether a screenshot goes with the invitation.</summary>
    public static string PictureStatus(bool captured) =>
        captured ? "Your screenshot goes with it." : "No screenshot this time: the text goes alone.";

    /// <summary>Opens the panel with the file (null when nothing was captured), subject, title and text of the share.</summary>
    public static void Show(string? file)
    {
        GameLog.Info("Share: " + Subject + " / " + Title + " / " + (file ?? "no screenshot"));
        if (MenuManager.Instance?.sharePanel is not { } panel)
        {
            return;
        }
        SetLabel(panel, "Card/Text", Invitation.TrimEnd());
        Place(panel, "Card/Text", TextAt);
        Place(panel, "Card/Address", AddressAt);
        SetLabel(panel, "Card/Address", Links.StorePage.AbsoluteUri);
        SetLabel(panel, "Card/Status", PictureStatus(file is not null));
        Sharing(panel).text = Text;
        panel.SetActive(true);
    }

    /// <summary>Opens the panel with a text of its own (the referral invitation), which the copy button then copies.</summary>
    public static void ShowText(string text)
    {
        GameLog.Info("Share: " + Subject + " / " + Title + " / text only");
        if (MenuManager.Instance?.sharePanel is not { } panel)
        {
            return;
        }
        // The address after the last blank line goes on its own small line, so the message keeps a readable size.
        var cut = text.LastIndexOf("\n\n", StringComparison.Ordinal);
        SetLabel(panel, "Card/Text", cut < 0 ? text : text[..cut]);
        Place(panel, "Card/Text", TextAt with { Y = 250, Height = 180 });
        Place(panel, "Card/Address", AddressAt with { Y = 370 });
        SetLabel(panel, "Card/Address", cut < 0 ? "" : text[(cut + 2)..]);
        SetLabel(panel, "Card/Status", "");
        Sharing(panel).text = text;
        panel.SetActive(true);
    }

    // What the copy button copies: the text last shown.
    private sealed class SharedText : Component
    {
        public string text = "";
    }

    private static SharedText Sharing(GameObject panel) =>
        panel.GetComponent<SharedText>() ?? panel.AddComponent<SharedText>();

    private static void Copy(GameObject panel)
    {
        AnimationManager.PlaySoundButton();
        var copied = GameServices.Clipboard.SetText(Sharing(panel).text is { Length: > 0 } shown ? shown : Text);
        SetLabel(panel, "Card/Status", copied ? "Copied! Paste it to your friends." : "No clipboard here: copy the text above.");
        GameLog.Info(copied ? "Share text copied" : "No clipboard for the share text");
    }

    // Where a text sits on the card: its centre's distance from the top, its width and height.
    private readonly record struct TextPlace(float Y, float Width, float Height);

    private static readonly TextPlace TextAt = new(220, 400, 110);
    private static readonly TextPlace AddressAt = new(290, 440, 40);

    private static void Place(GameObject panel, string path, TextPlace at) =>
        panel.FindPath(path)?.GetComponent<UiRect>()?.Place(Top, new Vector2(0, at.Y), new Vector2(at.Width, at.Height));

    private static void SetLabel(GameObject panel, string path, string text)
    {
        if (panel.FindPath(path)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
