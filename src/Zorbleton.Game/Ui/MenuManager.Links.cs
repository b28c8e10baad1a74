using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The five outside links of the menu, each bound to a button.
public partial class MenuManager
{
    private static void OpenLink(Uri address)
    {
        AnimationManager.PlaySoundButton();
        Links.Open(address);
    }

    /// <summary>Opens the maker's social page.</summary>
    public static void goToFacebook() => OpenLink(GameServices.Settings.FacebookPage);

    /// <summary>Opens the maker's picture page.</summary>
    public static void goToIG() => OpenLink(GameServices.Settings.InstagramPage);

    /// <summary>Opens the privacy policy.</summary>
    public static void openPrivacyPolicy() => OpenLink(GameServices.Settings.PrivacyPolicy);

    /// <summary>Opens the terms and conditions.</summary>
    public static void openT_N_Cs() => OpenLink(GameServices.Settings.TermsAndConditions);

    /// <summary>Opens the maker's developer page on the app store.</summary>
    public static void goToDevPage() => OpenLink(GameServices.Settings.DeveloperPage);
}
