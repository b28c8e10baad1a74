using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>The matching and anchoring rules over the board balls, shared by the scene and the shot simulation.</summary>
public static class BoardRules
{
    /// <summary>Radius of the adjacency query around a ball.</summary>
    public const float NearRadius = 0.5f;
    public const int MaxNear = 8;
    /// <summary>Distance within which a chain counts as hanging from the top border.</summary>
    public const float AnchorDistance = 0.5f;

    /// <summary>Balls whose boxes overlap a 0.5 circle around the ball, itself excluded, at most 8.</summary>
    public static List<T> NearBalls<T>(BallSpace<T> space, T ball) where T : class, IBoardBall =>
        NearBalls(space, ball, []);

    /// <summary>The same, written into a list the caller keeps (cleared first).</summary>
    public static List<T> NearBalls<T>(BallSpace<T> space, T ball, List<T> near) where T : class, IBoardBall
    {
        space.OverlapCircle(ball.BoardPosition, NearRadius, near, ball);
        if (near.Count > MaxNear)
        {
            near.RemoveRange(MaxNear, near.Count - MaxNear);
        }
        return near;
    }

    /// <summary>Whether a ball's kind takes part in colour groups.</summary>
    public static bool Matches(ItemKind kind) => kind.itemType is ItemTypes.Simple or ItemTypes.Cub;

    /// <summary>Minimum group size that pops.</summary>
    public static int Threshold(bool colorBoost) => colorBoost ? 2 : 3;

    /// <summary>The group of the placed ball: first ring within 0.9, then a depth-first flood within 1.0 by colour.</summary>
    public static List<T> FindGroup<T>(BallSpace<T> space, T placed, bool colorBoost) where T : class, IBoardBall
    {
        var group = new List<T> { placed };
        var inGroup = new HashSet<T>(ReferenceEqualityComparer.Instance) { placed };
        foreach (var cand in space.OverlapCircle(placed.BoardPosition, 0.9f, placed))
        {
            if (!(colorBoost || cand.BallColor == placed.BallColor) || !Matches(cand.Kind))
            {
                continue;
            }
            var d = Vector2.Distance(cand.BoardPosition, placed.BoardPosition);
            if (d > 0 && d <= 0.9f && inGroup.Add(cand))
            {
                group.Add(cand);
                Flood(space, cand, group, inGroup);
            }
        }
        return group;
    }

    private static void Flood<T>(BallSpace<T> space, T x, List<T> group, HashSet<T> inGroup) where T : class, IBoardBall
    {
        foreach (var y in space.OverlapCircle(x.BoardPosition, 1.0f, x))
        {
            if (y.BallColor == x.BallColor && Matches(y.Kind)
                && Vector2.Distance(x.BoardPosition, y.BoardPosition) <= 1.0f && inGroup.Add(y))
            {
                group.Add(y);
                Flood(space, y, group, inGroup);
            }
        }
    }

    /// <summary>
    /// The drop check: walks the balls in order and hands every component that does not reach within 0.5 of the
    /// top border to <paramref name="fall"/> at once, so later walks see those balls gone.
    /// </summary>
    public static int DropLoose<T>(IReadOnlyList<T> balls, Func<T, IReadOnlyList<T>> near, Func<T, bool> onBallLayer,
        Func<T, bool> skip, float topBorderY, Action<List<T>> fall) where T : class, IBoardBall
    {
        var anchored = new HashSet<T>(ReferenceEqualityComparer.Instance);
        var visits = 0;
        var chain = new List<T>();
        var inChain = new HashSet<T>(ReferenceEqualityComparer.Instance);
        foreach (var ball in balls.ToArray())
        {
            if (anchored.Contains(ball) || near(ball).Count > 6 || skip(ball))
            {
                continue;
            }
            chain.Clear();
            inChain.Clear();
            Anchored(ball);
            if (chain.Count > 0)
            {
                fall([.. chain]);
            }
        }
        return visits;

        bool Anchored(T x)
        {
            if (topBorderY - x.BoardPosition.Y <= AnchorDistance || anchored.Contains(x))
            {
                anchored.UnionWith(chain);
                chain.Clear();
                inChain.Clear();
                return true;
            }
            chain.Add(x);
            inChain.Add(x);
            foreach (var n in near(x))
            {
                if (ReferenceEquals(n, x) || !onBallLayer(n) || inChain.Contains(n))
                {
                    continue;
                }
                var d = Vector2.Distance(n.BoardPosition, x.BoardPosition);
                if (d == 0 || d > 0.9f)
                {
                    continue;
                }
                visits++;
                if (Anchored(n))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
