/*
 * Checks what the scenes show and play on their own: the game background for a level, the menu's
 * looping music and the notice for an expired account. The scenes are really loaded, and their
 * objects are then found by name, so renaming one of them breaks these tests.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Audio;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class SceneDressingTests
{
    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(41, 2)]
    public void The_game_background_follows_the_block_of_twenty_levels(int level, int block)
    {
        using var f = new LevelFlowFixture(level);
        var background = GameObject.Find("Background")!;
        // The expected picture is chosen by the block number given in the case, and both its
        // sprite and its tint must have reached the renderer.
        var picture = background.GetComponent<Background>()!.pictures[block];
        var renderer = background.GetComponent<SpriteRenderer>()!;
        Assert.Equal(picture.Sprite, renderer.Sprite);
        Assert.Equal(picture.Tint, renderer.Color);
    }

    [Fact]
    public void The_menu_plays_its_music_loop_and_the_expired_notice_stays_up()
    {
        using var runtime = Fresh.Runtime();
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(1);
        var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.Equal(GameSounds.MusicId, music.Clip!.Id);
        // A sound id missing from the bank is reported here by name.
        Assert.All(Zorbleton.Game.Gameplay.SoundBase.Ids, id => Assert.True(runtime.Audio.Bank.Contains(id), id));

        // The flag is set by hand, and the panel is then opened by a direct call.
        NetworkScript.isExpired = true;
        AnimationManager.openExpiredPanel();
        runtime.RunFrames(1);
        Assert.True(ExpiredPanel.Shown);
        Assert.NotNull(GameObject.Find("ExpiredPanel"));
        // Nothing closes it: the account belongs to the other device until the game starts again.
        runtime.RunFrames(600);
        Assert.True(ExpiredPanel.Shown);
    }
}
