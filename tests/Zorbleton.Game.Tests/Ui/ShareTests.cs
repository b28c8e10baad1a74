/*
 * Opens the share panel with and without a working screen capture and checks the status text and
 * the log. The capture is a service, so a test can swap it before the panel opens.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class ShareTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Reports success after writing three bytes to the given path, which is enough for the share
    /// flow to find a file there.
    /// </summary>
    private sealed class WritingCapture : IScreenCapture
    {
        public bool Capture(string path)
        {
            File.WriteAllBytes(path, [1, 2, 3]);
            return true;
        }
    }

    [Theory]
    [InlineData(false, "No screenshot this time: the text goes alone.")]
    [InlineData(true, "Your screenshot goes with it.")]
    public void The_share_panel_says_whether_a_screenshot_goes_with_the_text(bool canCapture, string status)
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        if (canCapture)
        {
            runtime.Services.Set<IScreenCapture>(new WritingCapture());
        }
        runtime.RunFrames(1);

        Scenes.Press("shareToFriend");
        // Gives the capture and the panel time to finish before the status is read.
        runtime.RunFrames(60);

        var panel = menu.sharePanel!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(status, panel.FindPath("Card/Status")!.GetComponent<Label>()!.Text);
        Assert.Equal(canCapture, runtime.Log.Contains("Screenshot Captured"));
    }
}
