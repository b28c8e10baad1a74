namespace Zorbleton.Game;

/// <summary>Settings of the build: addresses and limits the design leaves to the build, not to the player.</summary>
public sealed record GameSettings
{
    /// <summary>Address that answers a plain request with an empty reply; reaching it means the network is up.</summary>
    public Uri ProbeAddress { get; init; } = new("http://127.0.0.1:5080/health");

    /// <summary>Server of the cloud; null runs the service inside the game.</summary>
    public Uri? BackendUrl { get; init; }

    /// <summary>Time limit of the blocking probe request.</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>The store's app-page address; the application identifier is appended.</summary>
    public string StorePage { get; init; } = "https://store.zorbleton.example/app/";

    /// <summary>The application identifier.</summary>
    public string ApplicationId { get; init; } = "com.zorbleton.game";

    /// <summary>The maker's social page.</summary>
    public Uri FacebookPage { get; init; } = new("https://social.zorbleton.example/zorbleton");

    /// <summary>The maker's picture page.</summary>
    public Uri InstagramPage { get; init; } = new("https://pictures.zorbleton.example/zorbleton");

    /// <summary>The privacy policy.</summary>
    public Uri PrivacyPolicy { get; init; } = new("https://zorbleton.example/privacy");

    /// <summary>The terms and conditions.</summary>
    public Uri TermsAndConditions { get; init; } = new("https://zorbleton.example/terms");

    /// <summary>The maker's developer page on the app store.</summary>
    public Uri DeveloperPage { get; init; } = new("https://store.zorbleton.example/developer/zorbleton");

    /// <summary>The OAuth web client id issued by the Google provider.</summary>
    public string WebClientId { get; init; } = "zorbleton-web-client.local";

    /// <summary>The support mail address the contact button writes to.</summary>
    public string SupportMail { get; init; } = "support@zorbleton.example";

    /// <summary>Time limit of the avatar download.</summary>
    public TimeSpan AvatarTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
