using System.Collections;
using Zorbleton.Engine.Rendering;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The profile in the menu (avatar and name) and the support mail.
public partial class NetworkScript
{
    /// <summary>The support mail's subject.</summary>
    public const string SupportSubject = "Inquiry about Zorbleton";

    /// <summary>Shows the player's avatar and name in the menu; the avatar is downloaded once per process.</summary>
    public static void SetProfile()
    {
        var menu = MenuManager.Instance;
        if (MenuManager.avatar is null)
        {
            if (menu is not null && !string.IsNullOrEmpty(photoUrl))
            {
                menu.StartCoroutine(SetImage(photoUrl, menu.profileImage, true));
            }
        }
        else if (menu?.profileImage is { } image)
        {
            image.Sprite = MenuManager.avatar;
        }
        UiKit.SetText(menu?.userNameText, userName.ToLowerInvariant());
    }

    /// <summary>Downloads a picture into an element; with profile true it is kept as the avatar.</summary>
    public static IEnumerator SetImage(string URLstring, Image? image, bool profile)
    {
        if (!Uri.TryCreate(URLstring, UriKind.Absolute, out var address))
        {
            GameLog.Info("Not a picture address: " + URLstring);
            yield break;
        }
        var from = Cloud.PictureAddress.Resolve(address, GameServices.Cloud.BaseAddress);
        var download = GameServices.Pictures.DownloadAsync(from, GameServices.Settings.AvatarTimeout);
        while (!download.IsCompleted)
        {
            yield return null;
        }
        if (!download.IsCompletedSuccessfully)
        {
            GameLog.Info(download.Exception?.GetBaseException().Message ?? "The picture download was cancelled");
            yield break;
        }
        var name = DownloadedPictures.Of(GameContext.Runtime).Add(URLstring, download.Result);
        if (image is not null)
        {
            image.Sprite = name;
        }
        GameLog.Info("Setting Image " + URLstring);
        if (profile)
        {
            MenuManager.avatar = name;
        }
    }

    /// <summary>Opens a mail to support with the account's details, through the system's mail handler.</summary>
    public static void contactUs()
    {
        AnimationManager.PlaySoundButton();
        GameServices.Links.Open(SupportMailLink());
        GameLog.Info("sending Mail");
    }

    /// <summary>The support mail link: subject and body escaped, so no detail can change the address or add headers.</summary>
    internal static Uri SupportMailLink()
    {
        var body = "\nEmail: " + email + "\nName: " + userName + "\nRef ID: " + refID + "\nApp Version: "
            + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n\n\n";
        // The address is a setting of the build; only the texts that carry the player's details are escaped.
        return new Uri("mailto:" + GameServices.Settings.SupportMail + "?subject="
            + Uri.EscapeDataString(SupportSubject) + "&body=" + Uri.EscapeDataString(body));
    }
}
