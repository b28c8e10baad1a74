using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>The sign-in dialog's two buttons; they start the sign-in of the scene's network controller.</summary>
public static class SignInButtons
{
    /// <summary>The Facebook button.</summary>
    public static void FBLogin() => Network().loginFacebook();

    /// <summary>The Google button.</summary>
    public static void GoogleLogin() => Network().loginGoogle();

    // The map has no network controller of its own; a sign-in started there brings one, which then completes it.
    private static NetworkScript Network() =>
        GameObject.Find("Controllers")?.GetComponent<NetworkScript>()
        ?? GameObject.Find("Network")?.GetComponent<NetworkScript>()
        ?? new GameObject("Network").AddComponent<NetworkScript>();
}
