namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    // At the throw: the launch cell's aim highlight goes out, and a triple ball sends two balls along the side lines.
    private void OnLaunched(mainscript main)
    {
        main.boxCatapult?.HideAimBoost();
        if (powerUp != Powerups.TRIPLE || num != 0 || main.lauchingBall != this || Session is not { } session)
        {
            return;
        }
        var (board, shots) = (session.Board, session.Shots);
        for (var line = 1; line <= 2; line++)
        {
            var side = board.createBall(Position, board.GetRandomColor(), true, 1);
            side.num = line;
            side.PowerUp = Powerups.TRIPLE;
            side.newBall = true;
            side.StartBall(shots.collidingPoints[line], shots.BallOnLine[line], shots.touchTheBorder[line], false);
        }
    }
}
