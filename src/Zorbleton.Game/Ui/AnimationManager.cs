namespace Zorbleton.Game;

/// <summary>The panels controller: shows and hides dialogs, and owns the toast.</summary>
public partial class AnimationManager
{
    /// <summary>The toast: a short message drawn over the game for about two seconds, and always logged.</summary>
    public static void showMessage(string text)
    {
        GameLog.Info(text);
        Toast.Show(text);
    }
}
