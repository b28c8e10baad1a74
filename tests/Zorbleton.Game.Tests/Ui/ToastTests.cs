using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class ToastTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public ToastTests() => runtime.Prefs.SetString("language", "english");

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Messages_wait_their_turn_and_a_repeat_is_dropped()
    {
        Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);
        AnimationManager.showMessage("one");
        AnimationManager.showMessage("two");
        AnimationManager.showMessage("one");
        AnimationManager.showMessage("two");

        Assert.Equal("one", Toast.Current);
        Assert.Equal("two", Toast.Latest);
        runtime.RunSeconds(Toast.Duration + 0.1f);
        Assert.Equal("two", Toast.Current);
        runtime.RunSeconds(Toast.Duration);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void The_toast_keeps_clear_of_the_title_and_of_an_open_dialog()
    {
        var menu = Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);
        var title = GameObject.Find("Canvas")!.FindChild("Title")!.GetComponent<UiRect>()!.ScreenRect;

        AnimationManager.showMessage("hello");
        Assert.False(Overlaps(Pill(), title));

        runtime.RunSeconds(Toast.Duration + 0.1f);
        AnimationManager.openRatePanel();
        AnimationManager.showMessage("again");
        var card = menu.ratePanel!.FindChild("Card")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.False(Overlaps(Pill(), card));
        Assert.False(Overlaps(Pill(), title));
    }

    private static ScreenRect Pill() => GameObject.Find("Toast")!.FindChild("Pill")!.GetComponent<UiRect>()!.ScreenRect;

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
}
