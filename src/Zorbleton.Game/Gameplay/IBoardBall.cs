using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>What the board rules read of a ball on the board; scene balls and simulated balls both provide it.</summary>
public interface IBoardBall
{
    /// <summary>Centre relative to the board builder.</summary>
    Vector2 BoardPosition { get; }

    ItemColor BallColor { get; }

    ItemKind Kind { get; }

    /// <summary>+1 when the box is widened to the right wall, -1 to the left, 0 not widened.</summary>
    int WallSide { get; }
}

/// <summary>Box shape of a board ball.</summary>
public static class BallShape
{
    /// <summary>Centre and half size of the ball's box.</summary>
    public static (Vector2 center, Vector2 half) Box(IBoardBall b)
    {
        var half = BoardGeometry.BallBox / 2f;
        return b.WallSide == 0
            ? (b.BoardPosition, new Vector2(half, half))
            : (b.BoardPosition + new Vector2(b.WallSide * BoardGeometry.WideShift, 0), new Vector2(BoardGeometry.WideBox / 2f, half));
    }
}
