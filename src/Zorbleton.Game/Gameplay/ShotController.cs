using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// One shot from the pointer to the board: reads the pointer, casts the guide, keeps the prediction the shot relies
/// on, hands the aim line its dots and launches the ball, whose flight then meets the board rules.
/// </summary>
public sealed class ShotController : SceneComponent
{
    /// <summary>Per guide line (0 straight, 1 and 2 the triple's sides): the board ball the line ends on.</summary>
    public readonly Ball?[] BallOnLine = new Ball?[3];
    /// <summary>Per line: whether that ball was found after a wall bounce.</summary>
    public readonly bool[] touchTheBorder = new bool[3];
    /// <summary>Per line: where it meets a ball, else the end of its first segment.</summary>
    public readonly Vector2[] collidingPoints = new Vector2[3];
    /// <summary>Per line: the free top-row cell it reaches at the ceiling.</summary>
    public readonly (int row, int col)?[] reverseMesh = new (int, int)?[3];

    private readonly List<Vector2> firstDots = [];
    private readonly List<Vector2> afterDots = [];
    private Vector2? lastPoint;
    // The launch ball a press armed: a shot fires on the release only for that ball and off the interface.
    private Ball? armed;

    private LevelSession S => Session!;

    /// <summary>Dots after the bounce: 3, or 25 with the aim boost.</summary>
    public int AimPoints => S.Boosts.AimBoost ? DrawLine.MostAfterDots : 3;

    protected override void Update()
    {
        var input = Runtime.Input;
        var session = S;
        if (input.GetMouseButton(0) && session.Status.GameStatus == GameState.Playing && !input.IsPointerOverUi)
        {
            var p = input.MouseWorldPosition;
            if (lastPoint != p || !session.AimLine.Shown)
            {
                Aim(p);
            }
        }
        else if (session.AimLine.Shown)
        {
            session.AimLine.HidePoints();
        }
        var ball = session.Main.lauchingBall;
        if (ball is null || ball.launched)
        {
            return;
        }
        if (input.GetMouseButtonDown(0))
        {
            armed = input.IsPointerOverUi ? null : ball;
        }
        if (input.GetMouseButtonUp(0))
        {
            var fire = armed == ball && !input.IsPointerOverUi;
            armed = null;
            if (fire)
            {
                TryShoot(input.MouseWorldPosition);
            }
        }
    }

    /// <summary>Casts the guide lines for a touch point, keeps the prediction and draws the dots.</summary>
    public void Aim(Vector2 touch)
    {
        var session = S;
        lastPoint = touch;
        if (touch.Y < session.Main.lowerLineAngle)
        {
            session.AimLine.HidePoints();
            return;
        }
        var launch = session.Main.lauchingBall;
        var triple = launch?.powerUp == Powerups.TRIPLE;
        var tint = launch is { } lb ? Ball.TintOf(lb.color) : 0xFFFFFFFF;
        var board = session.Board;
        for (var i = 0; i < 3; i++)
        {
            firstDots.Clear();
            afterDots.Clear();
            if (i == 0 || triple)
            {
                var p = i == 1 ? touch + new Vector2(1.5f, 0) : i == 2 ? touch - new Vector2(1.5f, 0) : touch;
                var g = AimGuide.Cast(board.space, board, board.BoardOffset, board.CeilingY, PlayField.Catapult, p);
                BallOnLine[i] = g.BallOnLine;
                touchTheBorder[i] = g.TouchTheBorder;
                collidingPoints[i] = g.CollidingPoint ?? g.FirstEnd;
                reverseMesh[i] = g.ReverseMesh;
                Dots(g);
            }
            session.AimLine.SetLine(i, firstDots, afterDots, tint);
        }
    }

    private void Dots(GuideLine<Ball> g)
    {
        for (var d = 0; d < AimGuide.FirstDots; d++)
        {
            firstDots.Add(AimGuide.FirstDot(g.Start, g.FirstEnd, d));
        }
        var after = AimPoints;
        for (var d = 0; d < after && g.SecondEnd is { } end; d++)
        {
            if (AimGuide.SecondDot(g.FirstEnd, end, d) is not { } at)
            {
                break;
            }
            afterDots.Add(at);
        }
    }

    /// <summary>Fires the launch ball towards a world point when the rules allow; false when refused.</summary>
    public bool TryShoot(Vector2 point)
    {
        var session = S;
        var main = session.Main;
        var ball = main.lauchingBall;
        var status = session.Status.GameStatus;
        if (ball is null || ball.launched || ball.setTarget || main.newBall2 is not null || !ball.newBall || main.gameOver
            || status is not (GameState.Playing or GameState.WaitForTarget2)
            || point.Y <= main.lowerLineAngle || point.Y >= PlayField.HighestAim)
        {
            return false;
        }
        // The guide of this exact point decides the target, as the last drawn frame would.
        Aim(point);
        ball.StartBall(point, BallOnLine[0], touchTheBorder[0], true);
        return true;
    }
}
