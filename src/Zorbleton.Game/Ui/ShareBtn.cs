using System.Collections;
using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>The share button: a screenshot of this moment and an invitation through the share panel.</summary>
public sealed class ShareBtn : Component
{
    /// <summary>The screenshot's file name in the data folder.</summary>
    public const string FileName = "bubble_share.png";

    /// <summary>Captures the screen, waits for the file, then opens the share panel.</summary>
    public void shareToFriend()
    {
        AnimationManager.PlaySoundButton();
        StartCoroutine(Share());
    }

    private IEnumerator Share()
    {
        var path = Path.Combine(Runtime.DataDir ?? Path.GetTempPath(), FileName);
        // An old file must never be shared as if it were this moment's screen.
        TryDelete(path);
        var captured = GameServices.ScreenCapture.Capture(path);
        yield return null;
        yield return Wait.Seconds(0.5f);
        captured = captured && File.Exists(path);
        GameLog.Info(captured ? "Screenshot Captured" : "No screen to capture; sharing the text alone");
        SharePanel.Show(captured ? path : null);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("Could not remove the old screenshot: " + e.Message);
        }
    }
}
