using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The aim guide: dots along the path with one wall bounce, in the launch ball's colour.</summary>
public sealed class DrawLine : Component
{
    public static DrawLine? Instance;
    /// <summary>waypoints[0] is the launch cell's position.</summary>
    public Vector2[] waypoints = [PlayField.Catapult];
    private readonly List<SpriteRenderer>[] dots = [[], [], []];
    private readonly List<SpriteRenderer>[] afterDots = [[], [], []];
    private Vector2? lastPoint;
    private bool shown;

    protected override void Awake()
    {
        Instance = this;
        for (var line = 0; line < 3; line++)
        {
            for (var i = 0; i < AimGuide.FirstDots; i++)
            {
                dots[line].Add(Dot());
            }
            for (var i = 0; i < 25; i++)
            {
                afterDots[line].Add(Dot());
            }
        }
        HidePoints();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private SpriteRenderer Dot()
    {
        var obj = new GameObject("dot", GameObject);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = "dot";
        sr.Size = new Vector2(0.22f);
        sr.SortingOrder = 60;
        obj.SetActive(false);
        return sr;
    }

    /// <summary>Dots after the bounce: 3, or 25 with the aim boost.</summary>
    public static int GetAimPoints() => BoostVariables.AimBoost ? 25 : 3;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetMouseButton(0) && GameEvent.Instance?.GameStatus == GameState.Playing && !input.IsPointerOverUi)
        {
            var p = input.MouseWorldPosition;
            if (lastPoint != p || !shown)
            {
                Refresh(p);
            }
        }
        else if (shown)
        {
            HidePoints();
        }
    }

    /// <summary>Casts the guide lines for a touch point and places the dots.</summary>
    public void Refresh(Vector2 touch)
    {
        var main = mainscript.Instance;
        var board = creatorBall.Instance;
        if (main is null || board is null)
        {
            return;
        }
        lastPoint = touch;
        if (touch.Y < main.lowerLineAngle)
        {
            HidePoints();
            return;
        }
        var triple = main.lauchingBall?.powerUp == Powerups.TRIPLE;
        var tint = main.lauchingBall is { } lb ? Ball.TintOf(lb.color) : 0xFFFFFFFF;
        for (var i = 0; i < 3; i++)
        {
            if (i > 0 && !triple)
            {
                SetLine(i, null, tint);
                continue;
            }
            var p = i == 1 ? touch + new Vector2(1.5f, 0) : i == 2 ? touch - new Vector2(1.5f, 0) : touch;
            var g = AimGuide.Cast(board.space, board, board.BoardOffset, board.CeilingY, waypoints[0], p);
            main.BallOnLine[i] = g.BallOnLine;
            main.touchTheBorder[i] = g.TouchTheBorder;
            main.collidingPoints[i] = g.CollidingPoint ?? g.FirstEnd;
            main.reverseMesh[i] = g.ReverseMesh;
            SetLine(i, g, tint);
        }
        shown = true;
    }

    private void SetLine(int i, GuideLine<Ball>? g, uint tint)
    {
        for (var d = 0; d < dots[i].Count; d++)
        {
            var show = g is not null;
            dots[i][d].GameObject.SetActive(show);
            if (show)
            {
                dots[i][d].Position = AimGuide.FirstDot(g!.Start, g.FirstEnd, d);
                dots[i][d].Color = tint;
            }
        }
        var after = GetAimPoints();
        for (var d = 0; d < afterDots[i].Count; d++)
        {
            var at = g?.SecondEnd is { } end && d < after ? AimGuide.SecondDot(g.FirstEnd, end, d) : null;
            afterDots[i][d].GameObject.SetActive(at is not null);
            if (at is { } pos)
            {
                afterDots[i][d].Position = pos;
                afterDots[i][d].Color = tint;
            }
        }
    }

    /// <summary>Hides every dot.</summary>
    public void HidePoints()
    {
        foreach (var list in dots.Concat(afterDots))
        {
            foreach (var d in list)
            {
                d.GameObject.SetActive(false);
            }
        }
        shown = false;
    }
}
