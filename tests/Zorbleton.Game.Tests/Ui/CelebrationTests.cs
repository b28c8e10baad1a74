/*
 * Steps the win panel and the scene fade through frames and samples them on the way, since the end
 * state alone would not show order or pace. LevelFlowFixture supplies the runtime and the level's
 * menus; a test sets a state or loads a scene, runs frames, then reads stars, confetti or the
 * fade's cover.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Audio;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class CelebrationTests
{
    [Fact]
    public void A_three_star_win_brings_the_stars_in_one_by_one_each_with_a_sound_under_confetti()
    {
        using var f = new LevelFlowFixture();
        f.Play();
        // Set before the status change, so that the panel has three stars to bring in when it
        // opens.
        LevelSession.Active(f.Runtime)!.Main.stars = 3;
        var played = new List<string>();
        SoundBase.Played += played.Add;
        try
        {
            f.Menu.OnStatusChanged(Status.WinMenu);
            var panel = f.Menu.MenuWin!;
            var stars = panel.GetComponent<MenuComplete>()!.starObjects.Select(s => s!).ToArray();
            var confetti = panel.GetComponentInChildren<Confetti>()!;

            // Frame by frame: how many stars are up, and whether the last one up is still flying.
            var lit = new List<int>();
            for (var frame = 0; frame < 90; frame++)
            {
                f.Runtime.RunFrames(1);
                lit.Add(stars.Count(s => s.ActiveInHierarchy));
                if (frame == 10)
                {
                    Assert.True(confetti.IsFalling);
                    // The bounds leave out 0 and 1, so the first star must be in mid-flight at
                    // this frame.
                    Assert.InRange(stars[0].GetComponent<StarFlyIn>()!.Progress, 0.05f, 0.99f);
                }
            }
            // Distinct keeps the order of first appearance: the first sample must already be 1,
            // and no count may be skipped.
            Assert.Equal([1, 2, 3], lit.Distinct());
            Assert.True(lit.IndexOf(2) - lit.IndexOf(1) >= 20, "the second star came with the first");
            Assert.All(stars, s => Assert.Equal(1f, s.GetComponent<StarFlyIn>()!.Progress));
            Assert.Equal(3, played.Count(id => id == "hit"));
            f.Runtime.RunSeconds(Confetti.Duration);
            Assert.False(confetti.IsFalling);
        }
        finally
        {
            // Played is static and would keep calling into this list after the test; a delegate
            // made from the same method and target compares equal, so this removes the one added
            // above.
            SoundBase.Played -= played.Add;
        }
    }

    [Fact]
    public void A_new_scene_fades_in_without_keeping_the_pointer_from_its_buttons()
    {
        using var f = new LevelFlowFixture();
        var fade = f.Runtime.Services.TryGet<SceneFade>()!;
        f.Runtime.Scenes.LoadSceneNow("map");
        f.Runtime.RunFrames(1);
        Assert.InRange(fade.Cover, 0.5f, 1f);
        // A covered button would not be found, so a result while the cover is still at least half
        // shows that the fade lets the pointer through.
        Assert.NotNull(f.Runtime.Ui.FindButton("BuyLifeShop"));
        f.Runtime.RunSeconds(SceneFade.Duration);
        Assert.Equal(0f, fade.Cover);
    }

    [Fact]
    public void Only_the_first_scene_after_the_splash_fades_in_quickly()
    {
        using var f = new LevelFlowFixture();
        var fade = f.Runtime.Services.TryGet<SceneFade>()!;
        f.Runtime.RunSeconds(SceneFade.FirstDuration);
        Assert.Equal(0f, fade.Cover);
        f.Runtime.Scenes.LoadSceneNow("map");
        // The same span that cleared the first scene's fade must leave some cover here, which
        // holds only if later fades last longer.
        f.Runtime.RunSeconds(SceneFade.FirstDuration);
        Assert.True(fade.Cover > 0f, "a later scene takes the whole fade");
    }
}
