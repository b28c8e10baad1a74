/*
 * Checks on the menu and the map that losing window focus mutes the music source and regaining it
 * lifts the mute.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Audio;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class MusicFocusTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("menu")]
    [InlineData("map")]
    public void The_music_goes_quiet_while_the_window_is_in_the_background(string scene)
    {
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu();
        runtime.RunFrames(1);
        // The menu is opened first in both cases; the map then replaces it.
        if (scene != "menu")
        {
            runtime.Scenes.LoadSceneNow(scene);
            runtime.RunFrames(1);
        }
        var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;

        runtime.NotifyFocus(false);
        Assert.True(music.Mute);
        // Muting must not stop playback, so the clip is still running when focus returns.
        Assert.True(music.IsPlaying);
        runtime.NotifyFocus(true);
        Assert.False(music.Mute);
    }
}
