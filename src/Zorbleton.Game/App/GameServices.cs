using Zorbleton.Engine;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

/// <summary>The outside services, held in the runtime's registry and chosen in one place (tests put doubles there).</summary>
/// <remarks>The getters read the current runtime's registry; a service nobody chose is its honest stand-in, kept
/// there so every later caller sees the same object.</remarks>
public static class GameServices
{
    /// <summary>Picks every outside service for a runtime: the host's choice in the options, else the stand-in.</summary>
    public static void Register(ServiceRegistry services, GameAppOptions options)
    {
        var settings = services.TryGet<GameSettings>() ?? new GameSettings();
        settings = settings with
        {
            ProbeAddress = options.ProbeAddress ?? settings.ProbeAddress,
            ProbeTimeout = options.ProbeTimeout ?? settings.ProbeTimeout,
        };
        services.Set<GameSettings>(settings);
        services.Set<IConnectivityProbe>(options.Offline
            ? new OfflineProbe()
            : options.Probe ?? new HttpConnectivityProbe(settings.ProbeAddress, settings.ProbeTimeout));
        services.Set<ICloudServices>(options.Cloud ?? new UnavailableCloud());
        services.Set<IIdentityProvider>(options.Identity ?? new UnavailableIdentityProvider());
        // With an identity provider the providers' panels are drawn in the game; without one nobody signs in.
        var identity = services.Get<IIdentityProvider>();
        var panels = identity is UnavailableIdentityProvider ? null : new ProviderPanelSignIn(identity);
        services.Set<IFacebookLogin>(options.Facebook ?? services.TryGet<IFacebookLogin>() ?? (IFacebookLogin?)panels ?? new NoProviderSignIn());
        services.Set<IGoogleSignIn>(options.Google ?? services.TryGet<IGoogleSignIn>() ?? (IGoogleSignIn?)panels ?? new NoProviderSignIn());
        services.Set<IPictureDownload>(options.Pictures ?? services.TryGet<IPictureDownload>() ?? new HttpPictureDownload());
        services.Set<ILinkOpener>(options.Links ?? services.TryGet<ILinkOpener>() ?? new LoggedLinks());
        services.Set<IScreenCapture>(options.ScreenCapture ?? services.TryGet<IScreenCapture>() ?? new NoScreenCapture());
        services.Set<IClipboard>(options.Clipboard ?? services.TryGet<IClipboard>() ?? new NoClipboard());
        services.Set<IRewardedAds>(options.Ads ?? services.TryGet<IRewardedAds>() ?? new NoRewardedAds());
        services.Set<ISurveys>(options.Surveys ?? services.TryGet<ISurveys>() ?? new NoSurveys());
        services.Set<IToast>(options.Toast ?? services.TryGet<IToast>() ?? new ToastService());
        services.Set<ICaptionLookup>(services.TryGet<ICaptionLookup>() ?? new PlayerCaptionLookup());
    }

    /// <summary>The blocking connectivity probe.</summary>
    public static IConnectivityProbe Probe => Get<IConnectivityProbe>(() => new OfflineProbe());

    /// <summary>The cloud services.</summary>
    public static ICloudServices Cloud => Get<ICloudServices>(() => new UnavailableCloud());

    /// <summary>The social sign-in step that gives provider credentials.</summary>
    public static IIdentityProvider Identity => Get<IIdentityProvider>(() => new UnavailableIdentityProvider());

    /// <summary>The Facebook login step.</summary>
    public static IFacebookLogin Facebook => Get<IFacebookLogin>(() => new NoProviderSignIn());

    /// <summary>The Google sign-in step.</summary>
    public static IGoogleSignIn Google => Get<IGoogleSignIn>(() => new NoProviderSignIn());

    /// <summary>Downloads the avatar picture.</summary>
    public static IPictureDownload Pictures => Get<IPictureDownload>(() => new HttpPictureDownload());

    /// <summary>Settings of the build.</summary>
    public static GameSettings Settings => Get(() => new GameSettings());

    /// <summary>Opens the outside links and the store page.</summary>
    public static ILinkOpener Links => Get<ILinkOpener>(() => new LoggedLinks());

    /// <summary>Captures the screen for sharing.</summary>
    public static IScreenCapture ScreenCapture => Get<IScreenCapture>(() => new NoScreenCapture());

    /// <summary>The clipboard the share panel copies its text to.</summary>
    public static IClipboard Clipboard => Get<IClipboard>(() => new NoClipboard());

    /// <summary>The rewarded-ad service.</summary>
    public static IRewardedAds Ads => Get<IRewardedAds>(() => new NoRewardedAds());

    /// <summary>The survey offer wall.</summary>
    public static ISurveys Surveys => Get<ISurveys>(() => new NoSurveys());

    /// <summary>The short message shown to the player.</summary>
    public static IToast Toast => Get<IToast>(() => new ToastService());

    private static T Get<T>(Func<T> standIn) where T : class
    {
        var services = GameRuntime.Current?.Services
            ?? throw new InvalidOperationException("No game runtime is running; its services hold " + typeof(T).Name + ".");
        if (services.TryGet<T>() is { } service)
        {
            return service;
        }
        var made = standIn();
        services.Set(made);
        return made;
    }
}
