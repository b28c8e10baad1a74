/*
 * Spawns fourteen score popups at the spacing of neighbouring balls, checks each pair for overlap,
 * then runs the scene until they should have removed themselves.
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
                // Gives the texts 110, 120 and so on up to 240, so each popup has its own
                // three-digit text and can be told apart in a failure message.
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
                // Two popups are clear of each other when they are far enough apart on one axis:
                // by both half widths across, or by 95% of a line's height up and down.
                var apart = MathF.Abs(pa.X - pb.X) >= ScorePopup.HalfWidthOf(shown[a].Text) + ScorePopup.HalfWidthOf(shown[b].Text)
                    || MathF.Abs(pa.Y - pb.Y) >= ScorePopup.LineHeight * 0.95f;
                Assert.True(apart, $"{shown[a].Text} at {pa} overlaps {shown[b].Text} at {pb}");
            }
        }
        f.Runtime.RunFrames(70);
        Assert.All(shown, s => Assert.True(s.Obj.IsDestroyed));
    }
}
