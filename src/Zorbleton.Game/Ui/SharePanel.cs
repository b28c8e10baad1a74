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
        Body(card, "Text", "", 220, 400, 110, 22);
        Body(card, "Address", "", 290, 440, 40, 15);
        Text(card, "Status", "", Top, new Vector2(0, 350), new Vector2(400, 40), 22, 0x3B8A4AFF);
        Button(card, "Copy", "copyShareText", null, "Copy text", Top, new Vector2(0, 436), new Vector2(280, 78),
            Palette.Sky, () => Copy(panel), 30);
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
        SetLabel(panel, "Card/Address", Links.StorePage.AbsoluteUri);
        SetLabel(panel, "Card/Status", PictureStatus(file is not null));
        panel.SetActive(true);
    }

    private static void Copy(GameObject panel)
    {
        AnimationManager.PlaySoundButton();
        var copied = GameServices.Clipboard.SetText(Text);
        SetLabel(panel, "Card/Status", copied ? "Copied! Paste it to your friends." : "No clipboard here: copy the text above.");
        GameLog.Info(copied ? "Share text copied" : "No clipboard for the share text");
    }

    private static void SetLabel(GameObject panel, string path, string text)
    {
        if (panel.FindPath(path)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
