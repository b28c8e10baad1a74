/*
 * Checks BallSpace, the bucketed index that finds the balls whose boxes a circle touches. The
 * theory fills a space with the same six balls for each query and compares names; the other tests
 * cover the excepted ball, the reused result list, moving and removal. A ball is moved by changing
 * its BoardPosition and adding it again, and the space is queried after that second Add.
 */
using System.Numerics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Kernel;

public sealed class BallSpaceTests
{
    // A plain ball at the origin, one whose box is widened to the right wall, one just above a bucket edge,
    // and balls outside the bucket grid on every side.
    private static readonly (string Name, TestBall Ball)[] Fixture =
    [
        ("plain", new TestBall(Vector2.Zero)),
        ("wide", new TestBall(new Vector2(6.7f, 0f), wallSide: 1)),
        ("raised", new TestBall(new Vector2(3f, 0.2f))),
        ("far left", new TestBall(new Vector2(-5f, -2f))),
        ("far right", new TestBall(new Vector2(15f, -2f))),
        ("above", new TestBall(new Vector2(1f, 5f))),
    ];

    /// <summary>
    /// The first two rows pin the box edge: 0.82 - 0.5 = 0.32 still touches, 0.83 - 0.5 = 0.33 does
    /// not. At 7.7 the circle reaches left to 7.39, which the ball at 6.7 meets only through its
    /// widened side.
    /// </summary>
    public static TheoryData<string, float, float, float, string[]> Queries => new()
    {
        { "a circle just reaching the box", 0.82f, 0f, 0.5f, ["plain"] },
        { "a circle just short of the box", 0.83f, 0f, 0.5f, [] },
        { "a widened box reaching into the next bucket", 7.7f, 0f, 0.31f, ["wide"] },
        { "a widened box starts 0.3 left of its ball", 6.09f, 0f, 0.3f, [] },
        { "a box reaching down into the next row of buckets", 3f, -0.4f, 0.3f, ["raised"] },
        { "left of the grid", -5f, -2f, 0.1f, ["far left"] },
        { "right of the grid", 15f, -2f, 0.1f, ["far right"] },
        { "above the grid", 1f, 5f, 0.1f, ["above"] },
        { "below every row", 0f, -50f, 1f, [] },
        { "a wide circle finds each ball once", 1.5f, 0f, 2f, ["plain", "raised"] },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Overlap_finds_exactly_the_boxes_the_circle_touches(string why, float x, float y, float radius, string[] expected)
    {
        var space = new BallSpace<TestBall>();
        foreach (var (_, b) in Fixture)
        {
            space.Add(b);
        }
        var found = space.OverlapCircle(new Vector2(x, y), radius).Select(b => Fixture.Single(f => f.Ball == b).Name);
        // Sorting both sides ignores the order of the results but keeps duplicates, so a ball
        // reported twice fails.
        Assert.True(expected.Order().SequenceEqual(found.Order()), $"{why}: {string.Join(", ", found)}");
    }

    [Fact]
    public void Overlap_skips_the_excepted_ball_and_refills_the_given_list()
    {
        var space = new BallSpace<TestBall>();
        var a = new TestBall(Vector2.Zero);
        var b = new TestBall(new Vector2(0.67f, 0f));
        space.Add(a);
        space.Add(b);
        // Two stale entries: the single ball expected below shows that the list is emptied before
        // it is filled.
        var into = new List<TestBall> { b, b };

        space.OverlapCircle(Vector2.Zero, 0.5f, into, except: a);

        Assert.Equal([b], into);
    }

    [Fact]
    public void A_moved_ball_is_found_once_where_it_is_and_not_after_its_removal()
    {
        var space = new BallSpace<TestBall>();
        var ball = new TestBall(new Vector2(1.9f, -3f));
        space.Add(ball);

        // Across a bucket edge: the query around the new place also covers the old bucket.
        ball.BoardPosition = new Vector2(2.1f, -3f);
        space.Add(ball);
        Assert.Equal([ball], space.OverlapCircle(ball.BoardPosition, 0.3f));
        Assert.Equal(1, space.Count);

        // This move is long enough that a query at the old place no longer covers the new one, so
        // a leftover entry would show up.
        ball.BoardPosition = new Vector2(5f, -6f);
        space.Add(ball);
        Assert.Equal([ball], space.OverlapCircle(ball.BoardPosition, 0.3f));
        Assert.Empty(space.OverlapCircle(new Vector2(2.1f, -3f), 0.3f));

        space.Remove(ball);
        Assert.Empty(space.OverlapCircle(ball.BoardPosition, 0.3f));
        Assert.Empty(space.All);
    }
}
