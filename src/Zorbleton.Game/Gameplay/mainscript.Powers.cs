#pragma warning disable CS8981 // the session controller keeps its established lower-case name

namespace Zorbleton.Game.Gameplay;

// The area and row effects that the level's special balls need (fire, triple, light).
public sealed partial class mainscript
{
    /// <summary>Pops the balls on a cell's rings (fire and triple power-ups); Unbreakable balls stay.</summary>
    public void DestroyAround(Ball center, int radius, Action callback)
    {
        if (creatorBall.Instance is not { } board || center.square is null)
        {
            callback();
            return;
        }
        var list = new List<Ball>();
        foreach (var sq in board.GetSquaresAround(center.square, radius))
        {
            if (sq.Busy is { } b && !list.Contains(b))
            {
                AddMarker(b);
                list.Add(b);
            }
        }
        SoundBase.PlayOneShot("pops");
        StartCoroutine(DestroyCor(list, false, () =>
        {
            list.ForEach(RemoveMarker);
            callback();
        }));
    }

    /// <summary>Pops a ball's whole row (the "light" ball).</summary>
    public void DestroyLine(Ball x, bool water, Action callback)
    {
        if (creatorBall.Instance is not { } board)
        {
            callback();
            return;
        }
        var line = new List<Ball> { x };
        var a = x.BoardPosition - new System.Numerics.Vector2(10, 0);
        var b = x.BoardPosition + new System.Numerics.Vector2(10, 0);
        foreach (var hit in board.space.Segment(a, b))
        {
            // Only the ball's own row: the boxes of the rows above and below do not reach its centre line.
            if (!line.Contains(hit.ball) && MathF.Abs(hit.ball.BoardPosition.Y - x.BoardPosition.Y) < 0.1f)
            {
                line.Add(hit.ball);
            }
        }
        ComboCount += 1;
        line.ForEach(AddMarker);
        StartCoroutine(DestroyCor(line, water, () =>
        {
            line.ForEach(RemoveMarker);
            callback();
        }));
    }
}
