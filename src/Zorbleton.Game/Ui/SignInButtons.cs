namespace Zorbleton.Game.Ui;

/// <summary>The sign-in dialog's two buttons; the sign-in itself is not built yet, so each logs what it would do.</summary>
public static class SignInButtons
{
    /// <summary>The Facebook button.</summary>
    public static void FBLogin()
    {
        AnimationManager.PlaySoundButton();
        GameLog.Info("Not built yet: Facebook sign-in (log in with read permissions, then sign in with the access token)");
    }

    /// <summary>The Google button.</summary>
    public static void GoogleLogin()
    {
        AnimationManager.PlaySoundButton();
        GameLog.Info("Not built yet: Google sign-in (sign in, then sign in to the cloud with the id token)");
    }
}
