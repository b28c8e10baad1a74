using Zorbleton.Engine;
using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

internal static class Scenes
{
    private static GameRuntime Runtime => GameRuntime.Current!;

    /// <summary>A network controller on a bare object (its start runs on the next frame).</summary>
    public static NetworkScript Network() => new GameObject("Network").AddComponent<NetworkScript>();

    /// <summary>Installs the game with the given services and opens the menu scene; no frame has run yet.</summary>
    public static MenuManager Menu(IConnectivityProbe? probe = null, ICloudServices? cloud = null)
    {
        GameApp.Install(Runtime, new GameAppOptions { Probe = probe ?? new ScriptedProbe(false), Cloud = cloud });
        Runtime.Scenes.LoadSceneNow("menu");
        return MenuManager.Instance!;
    }

    public static NetworkScript MenuNetwork() => GameObject.Find("Controllers")!.GetComponent<NetworkScript>()!;

    /// <summary>Presses the shown button bound to "operation" or "operation:argument".</summary>
    public static void Press(string binding)
    {
        var button = Runtime.Ui.FindButton(binding);
        Assert.True(button is not null, "no shown button " + binding + (Runtime.Ui.CoveringWidget(binding) is { } c ? " (covered by " + c + ")" : ""));
        button.Click();
    }

    public static bool OverlayShown(int index) => LoadingCanvas.IsShown(index);
}
