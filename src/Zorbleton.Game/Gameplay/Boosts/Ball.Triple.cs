namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    // At the throw: the launch cell's aim highlight goes out, and a triple ball sends two balls along the side lines.
    private void OnLaunched(mainscript main)
    {
        main.boxCatapult?.HideAimBoost();
        if (powerUp != Powerups.TRIPLE || num != 0 || main.lauchingBall != this || Session?.Board is not { } board)
        {
            return;
        }
        for (var line = 1; line <= 2; line++)
        {
            var side = board.createBall(Position, creatorBall.GetRandomColor(), true, 1);
            side.num = line;
            side.PowerUp = Powerups.TRIPLE;
            side.newBall = true;
            side.StartBall(main.collidingPoints[line], main.BallOnLine[line], main.touchTheBorder[line], false);
        }
    }
}
