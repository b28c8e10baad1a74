using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>What a shot removed, counted on real shots, and the flash that a big one sets off.</summary>
public class BigShotSceneTests
{
    private const string Rest = "0 0 0 0 0 0 0 0 0 0 0";
    private const string Green = "0 2 0 0 0 0 0 0 0 0 0";

    [Theory]
    // Three reds pop; a green chain of n hangs from them and falls.
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Only_a_shot_that_pops_and_drops_ten_or_more_balls_flashes_the_board(int chain, bool flashes)
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30",
            ["0 3 3 0 0 1 0 0 0 1 8", .. Enumerable.Repeat(Green, chain), Rest]));
        var flash = f.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<BoardFlash>()).Single(b => b is not null)!;
        var results = new List<(ShotResult Shot, float White)>();
        // The flash listens first, so by now it has answered the shot.
        f.Session.ShotSettled += r => results.Add((r, flash.Whiteness));

        f.LaunchBall(ItemColor.RED);
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 3)));
        f.WaitForAftermath();

        var (shot, white) = Assert.Single(results);
        Assert.Equal(new ShotResult(3, chain), shot);
        Assert.Equal(flashes, white > 0f);
        f.Runtime.RunSeconds(BoardFlash.Duration);
        Assert.Equal(0f, flash.Whiteness);
        // Under the level's canvas, where the HUD and its menus are.
        Assert.True(flash.GetComponent<Canvas>()!.SortOrder < GameObject.Find("Canvas")!.GetComponent<Canvas>()!.SortOrder);
    }

    [Fact]
    public void A_kitten_hops_with_its_sway_while_its_ball_stays_on_its_cell()
    {
        using var f = GameSceneFixture.Playing(Boards.Level(10, "10/20/30", "10 3 0 0 0 0 0 0 0 0 0"));
        var kitten = f.At(0, 0)!;
        var sprite = kitten.Sprite!;
        var place = kitten.GameObject.Position;
        var hops = 0f;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            f.Runtime.RunFrames(1);
            hops = MathF.Max(hops, sprite.Offset.Y);
            Assert.Equal(place, kitten.GameObject.Position);
            Assert.Same(kitten, f.At(0, 0));
            // Still while it does not sway: an idle board changes no more often than before.
            if (kitten.GameObject.LocalRotation == 0f)
            {
                Assert.Equal(0f, sprite.Offset.Y, 3);
            }
        }
        Assert.InRange(hops, 0.5f * KittenIdle.HopShare * BoardGeometry.CellWidth, KittenIdle.HopShare * BoardGeometry.CellWidth);
    }
}
