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

    // A 40 × 20 item with a source rectangle (no texture is needed to bound it).
    private static void Sprite(DrawList list, Vector2 at, float rotation) =>
        list.Sprite(null!, at, new Rectangle(0, 0, 40, 20), Color.White, rotation, Vector2.Zero, Vector2.One,
            SpriteEffects.None);
}
