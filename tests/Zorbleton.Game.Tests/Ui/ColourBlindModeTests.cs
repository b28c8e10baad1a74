/*
 * Checks that the colour-blind switch in the settings panel writes to the stored preferences and
 * that its picture follows them. The one test presses the switch in the menu scene, loads the map,
 * whose panel must read the stored choice, and presses it again there.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class ColourBlindModeTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public ColourBlindModeTests() => runtime.Prefs.SetString("language", "english");

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_settings_toggle_turns_the_symbols_on_and_off_and_the_choice_is_stored()
    {
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        Assert.False(ColourBlindMode.IsOn(runtime.Prefs));

        AnimationManager.openSettings();
        // The Off child is the sign of the switched-off state: active while the mode is off,
        // hidden once it is on.
        var off = menu.MenuSettings!.FindPath("Card/" + ColourBlindMode.ToggleName + "/Off")!;
        Assert.True(off.ActiveSelf);
        Scenes.Press(ColourBlindMode.Operation);
        Assert.True(ColourBlindMode.IsOn(runtime.Prefs));
        Assert.False(off.ActiveSelf);

        // A settings panel opened later, in any scene, shows what was stored.
        runtime.Scenes.LoadSceneNow("map");
        runtime.RunFrames(1);
        AnimationManager.openSettings();
        var mapOff = MenuManager.Instance!.MenuSettings!.FindPath("Card/" + ColourBlindMode.ToggleName + "/Off")!;
        Assert.False(mapOff.ActiveSelf);
        Scenes.Press(ColourBlindMode.Operation);
        Assert.False(ColourBlindMode.IsOn(runtime.Prefs));
    }
}
