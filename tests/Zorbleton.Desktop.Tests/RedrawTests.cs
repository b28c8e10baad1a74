using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Desktop.Window;

namespace Zorbleton.Desktop.Tests;

public sealed class RedrawTests
{
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Busy = TimeSpan.Zero;

    [Fact]
    public void AFrameLikeTheOneOnScreenIsNotDrawnAndSmallMotionWhileIdleIsDrawnAtASixthOfTheRate()
    {
        var policy = new RedrawPolicy();
        Assert.True(policy.ShouldDraw(1, smallChange: true, Idle));
        policy.Drawn(1);
        Assert.False(policy.ShouldDraw(1, smallChange: false, Busy));

        // A kitten's sway with nobody playing: one frame in six.
        var drawn = 0;
        for (var frame = 2; frame < 26; frame++)
        {
            if (policy.ShouldDraw(frame, smallChange: true, Idle))
            {
                policy.Drawn(frame);
                drawn++;
            }
        }
        Assert.Equal(4, drawn);

        // The same motion while the player acts, and any large change, is drawn every frame.
        Assert.True(policy.ShouldDraw(20, smallChange: true, Busy));
        policy.Drawn(20);
        Assert.True(policy.ShouldDraw(21, smallChange: false, Idle));
        policy.Drawn(21);
        policy.Invalidate();
        Assert.True(policy.ShouldDraw(21, smallChange: false, Busy));
    }

    [Fact]
    public void DamageCoversAMovedItemWhereItWasAndWhereItIsAndGivesUpOnChangesItCannotBound()
    {
        var screen = new Rectangle(0, 0, 540, 960);
        DrawList Frame(float x, float rotation = 0f, bool clip = false, bool extra = false)
        {
            var list = new DrawList();
            Sprite(list, new Vector2(10, 10), 0f);
            Sprite(list, new Vector2(x, 100), rotation);
            if (clip)
            {
                list.Clip(new Rectangle(0, 0, 50, 50));
            }
            if (extra)
            {
                Sprite(list, new Vector2(300, 300), 0f);
            }
            return list;
        }

        Assert.Equal(Rectangle.Empty, DrawDamage.Between(Frame(100), Frame(100), screen));
        var moved = DrawDamage.Between(Frame(120), Frame(100), screen)!.Value;
        Assert.True(moved.Contains(new Rectangle(100, 100, 60, 20)), moved.ToString());
        Assert.False(moved.Intersects(new Rectangle(10, 10, 40, 20)), "the unchanged item is not redrawn");

        // Turned by a quarter about its top-left corner, the item reaches left of where it stood.
        var turned = DrawDamage.Between(Frame(100, MathF.PI / 2), Frame(100), screen)!.Value;
        Assert.True(turned.Left <= 100 - 20 && turned.Bottom >= 100 + 40, turned.ToString());

        Assert.Null(DrawDamage.Between(Frame(100, extra: true), Frame(100), screen));
        Assert.Null(DrawDamage.Between(Frame(100, clip: true), Frame(100, extra: true), screen));
        // Off the screen, nothing is damaged.
        Assert.Equal(Rectangle.Empty, DrawDamage.Between(Frame(2000), Frame(3000), screen));
    }

    [Theory]
    // Far apart: two areas, not one spanning the screen between them.
    [InlineData("0,0,40,20 | 0,900,40,20", "0,0,40,20 | 0,900,40,20")]
    // Touching or within a few pixels: one area.
    [InlineData("0,0,40,20 | 50,0,40,20", "0,0,90,20")]
    // A rectangle that joins two others merges all three.
    [InlineData("0,0,40,20 | 200,0,40,20 | 30,0,180,20", "0,0,240,20")]
    // A fifth far rectangle joins the one it grows least.
    [InlineData("0,0,10,10 | 0,300,10,10 | 0,600,10,10 | 0,900,10,10 | 0,920,10,10", "0,0,10,10 | 0,300,10,10 | 0,600,10,10 | 0,900,10,30")]
    // Five far apart: four areas that still cover all five.
    [InlineData("0,0,10,10 | 200,0,10,10 | 400,0,10,10 | 0,900,10,10 | 400,800,10,10", "0,0,10,10 | 200,0,10,10 | 400,0,10,10 | 0,900,10,10 | 400,800,10,10")]
    public void ChangedAreasStaySeparateUnlessTheyMeet(string added, string expected)
    {
        var areas = new DamageAreas();
        foreach (var r in Rects(added))
        {
            areas.Add(r);
        }
        var got = Enumerable.Range(0, areas.Count).Select(i => areas[i]).OrderBy(r => r.Y).ThenBy(r => r.X).ToList();
        var want = Rects(expected).OrderBy(r => r.Y).ThenBy(r => r.X).ToList();
        if (want.Count > DamageAreas.Most)
        {
            // More far rectangles than are kept: they are still all covered.
            Assert.Equal(DamageAreas.Most, areas.Count);
            Assert.All(want, w => Assert.Contains(got, g => g.Contains(w)));
            return;
        }
        Assert.Equal(want, got);
    }

    [Fact]
    public void AMovingBallAndAChangingScoreAreRedrawnAsTwoSmallAreas()
    {
        var screen = new Rectangle(0, 0, 540, 960);
        DrawList Frame(float ballY, float scoreX)
        {
            var list = new DrawList();
            Sprite(list, new Vector2(scoreX, 10), 0f);
            Sprite(list, new Vector2(250, ballY), 0f);
            return list;
        }
        var areas = new DamageAreas();
        Assert.True(DrawDamage.Collect(Frame(880, 12), Frame(900, 10), screen, areas));
        Assert.Equal(2, areas.Count);
        Assert.True(areas.Area < 40 * 60 * 2, areas.Area.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // An item that jumps across the screen is damaged where it was and where it is, not everywhere between.
        Assert.True(DrawDamage.Collect(Frame(100, 10), Frame(900, 10), screen, areas));
        Assert.Equal(2, areas.Count);
    }

    private static IEnumerable<Rectangle> Rects(string text) =>
        text.Split('|').Select(t => t.Split(',').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .Select(v => new Rectangle(v[0], v[1], v[2], v[3]));

    // A 40 × 20 item with a source rectangle (no texture is needed to bound it).
    private static void Sprite(DrawList list, Vector2 at, float rotation) =>
        list.Sprite(null!, at, new Rectangle(0, 0, 40, 20), Color.White, rotation, Vector2.Zero, Vector2.One,
            SpriteEffects.None);
}
