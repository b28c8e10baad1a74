/*
 * Checks that installing the game's sounds twice does not make one request play two clips, and
 * that the audio bank holds a clip for every id SoundBase lists, naming any missing id.
 */
using Zorbleton.Engine.Audio;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class GameSoundsTests
{
    [Fact]
    public void ASoundOfTheBankPlaysOnceEvenAfterTheSoundsAreInstalledTwice()
    {
        using var runtime = Fresh.Runtime();
        GameSounds.Install(runtime);
        GameSounds.Install(runtime);
        var played = new List<AudioClip>();
        runtime.Audio.Played += (clip, _) => played.Add(clip);
        SoundBase.PlayOneShot("click");
        Assert.Equal("click", Assert.Single(played).Id);
        Assert.All(SoundBase.Ids, id => Assert.True(runtime.Audio.Bank.Contains(id), id));
    }
}
