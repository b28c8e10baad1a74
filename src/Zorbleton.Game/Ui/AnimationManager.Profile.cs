using System.Globalization;

namespace Zorbleton.Game.Ui;

// The profile dialog and the character shop; both need a signed-in player.
public partial class AnimationManager
{
    /// <summary>Opens the profile dialog, or the sign-in dialog while nobody is signed in.</summary>
    public static void openProfile()
    {
        PlaySoundButton();
        var menu = Menu;
        if (NetworkScript.me is null)
        {
            openLoginDialog();
            return;
        }
        GameLog.Info("Opening profile");
        menu?.profileDialog?.SetActive(true);
        Fill(menu?.profileCash, NetworkScript.myCash.ToString(CultureInfo.InvariantCulture));
        Fill(menu?.profileVersion, "Version " + (NetworkScript.version / 10f).ToString(CultureInfo.InvariantCulture));
        setProfileData();
        ShowNotificationPicture(NetworkScript.isNotif ? "check_on" : "check_off");
        NetworkScript.SetProfile();
    }

    /// <summary>Shows the notification toggle's picture ("check_on" or "check_off").</summary>
    public static void ShowNotificationPicture(string picture)
    {
        var menu = Menu;
        if ((menu?.notifImage ?? menu?.notificationSwitch) is { } image)
        {
            image.Sprite = picture;
        }
    }

    /// <summary>The profile dialog's sign-out: the next start begins signed out; the dialog closes.</summary>
    public static void signOutFromProfile()
    {
        NetworkScript.signOut();
        Close(Menu?.profileDialog);
        showMessage("Signed out");
    }

    /// <summary>Rebuilds the profile dialog's localised texts (also on a language change).</summary>
    public static void setProfileData()
    {
        var menu = Menu;
        if (menu is null)
        {
            return;
        }
        Fill(menu.profileHeader, Strings.profileLabel);
        Fill(menu.profileCashOut, Strings.profileText7);
        if (menu.profileFlag is { } flag)
        {
            flag.Sprite = MenuManager.language;
        }
        var user = NetworkScript.me;
        Fill(menu.profileInfo, "Name: " + (user?.name ?? NetworkScript.userName) + "\n"
            + Strings.profileText1 + " " + NetworkScript.email + "\n"
            + Strings.profileText2 + " " + NetworkScript.myGames.ToString(CultureInfo.InvariantCulture) + "\n"
            + Strings.profileText6 + " " + NetworkScript.myHighScore.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the character shop, or toasts that signing in comes first.</summary>
    public static void openShop()
    {
        PlaySoundButton();
        if (string.IsNullOrWhiteSpace(NetworkScript.userName))
        {
            showMessage(Strings.signInText2 ?? "");
            return;
        }
        var menu = Menu;
        menu?.shopPanel?.SetActive(true);
        Fill(menu?.shopSelectText, Strings.shopText1);
        Fill(menu?.shopTitle, Strings.shopText2);
    }
}
