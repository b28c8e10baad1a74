/*
 * Checks the score popups and bursts that Effects shows and the runtime's EffectPool keeps. Each
 * test starts a game scene through GameSceneFixture, shows effects directly without playing a
 * shot, and then looks at the returned objects' positions, colours or active state. Running 70
 * frames, a little over a second at 60 per second, lets shown popups end and hide before the pool
 * is looked at again.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class ScorePopupTests
{
    [Fact]
    public void Popups_of_neighbouring_balls_popped_together_never_overlap_and_go_after_their_time()
    {
        using var f = new GameSceneFixture();
        // A row of seven neighbours and a second row under it, as one big pop leaves them.
        var shown = new List<(string Text, GameObject Obj)>();
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 7; i++)
            {
                // The values run from 110 to 240 in tens (row 1, i 0 gives 110 + 70 = 180), so
                // each text is unique and three digits wide.
                var text = (110 + (10 * ((row * 7) + i))).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var at = new Vector2(i * BoardGeometry.CellWidth, -row * BoardGeometry.RowHeight);
                shown.Add((text, Effects.Text(text, at, 0xFF3D82FF, 1f)!));
            }
        }
        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                var pa = shown[a].Obj.Position;
                var pb = shown[b].Obj.Position;
                // Being apart on one axis is enough; vertically 5% of a line height may overlap.
                var apart = MathF.Abs(pa.X - pb.X) >= ScorePopup.HalfWidthOf(shown[a].Text) + ScorePopup.HalfWidthOf(shown[b].Text)
                    || MathF.Abs(pa.Y - pb.Y) >= ScorePopup.LineHeight * 0.95f;
                Assert.True(apart, $"{shown[a].Text} at {pa} overlaps {shown[b].Text} at {pb}");
            }
        }
        f.Runtime.RunFrames(70);
        Assert.All(shown, s => Assert.False(s.Obj.ActiveSelf));
        Assert.Equal(0, EffectPool.Of(f.Runtime).PopupsShowing);
    }

    [Fact]
    public void A_later_pop_reuses_the_hidden_popups_and_bursts_and_shows_them_in_full_colour_again()
    {
        using var f = new GameSceneFixture();
        var effects = GameObject.Find("Effects")!;
        var score = GameObject.Find("CanvasScore")!;
        // Counted before the first pop, so the later check shows the pool was filled with Ahead
        // objects of each kind beforehand.
        var (bursts, popups) = (effects.ChildCount, score.ChildCount);
        List<GameObject> Pop()
        {
            var shown = new List<GameObject>();
            for (var i = 0; i < EffectPool.Ahead; i++)
            {
                Effects.Burst("burst", new Vector2(i * 0.3f, 0), 0.4f, 0xFF0000FF);
                shown.Add(Effects.Text("120", new Vector2(i * 0.3f, 0), 0xFF3D82FF, 1f)!);
            }
            return shown;
        }

        var first = Pop();
        f.Runtime.RunFrames(70);
        var second = Pop();

        Assert.Equal((EffectPool.Ahead, EffectPool.Ahead), (bursts, popups));
        Assert.Equal((bursts, popups), (effects.ChildCount, score.ChildCount));
        // Compared as sets, since the order in which hidden popups are reused does not matter.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        var label = second[0].GetComponent<WorldText>()!;
        Assert.Equal((0xFF3D82FFu, 0x1A1030FFu), (label.Color, label.OutlineColor));
    }

    [Fact]
    public void Popups_of_a_scene_left_behind_do_not_push_the_next_scene_s_popups_aside()
    {
        using var f = new GameSceneFixture();
        Effects.Text("500", Vector2.Zero, 0xFF3D82FFu, 1f);
        f.Runtime.Scenes.LoadSceneNow("game");

        // Same text and place as the popup before the reload; a leftover entry would shift this
        // one off zero.
        var next = Effects.Text("500", Vector2.Zero, 0xFF3D82FFu, 1f)!;

        Assert.Equal(Vector2.Zero, next.Position);
    }

    [Fact]
    public void A_score_text_is_made_once_per_value()
    {
        using var f = new GameSceneFixture();
        var pool = EffectPool.Of(f.Runtime);

        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(pool.ScoreText(250), pool.ScoreText(250));
        Assert.Equal("250", pool.ScoreText(250));
    }
}
