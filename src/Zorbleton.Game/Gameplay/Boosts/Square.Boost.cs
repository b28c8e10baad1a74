namespace Zorbleton.Game.Gameplay;

// The launch cell's part in the boosts: the aim highlight and the colour ball bought before the ball was ready.
public sealed partial class Square
{
    /// <summary>Shows the aim-boost highlight while that boost is active and a ball is ready here.</summary>
    public void CheckAimBoost() => aim_boost_effect?.SetActive(BoostVariables.Of(Runtime).AimBoost && Busy is { newBall: true });

    /// <summary>Hides the aim-boost highlight.</summary>
    public void HideAimBoost() => aim_boost_effect?.SetActive(false);

    // A ball has become ready in the launch cell.
    private static void OnLaunchReady(Square cell, Ball ball)
    {
        if (BoostVariables.Of(cell.Runtime).ColorBallBoost && ball.powerUp == Powerups.NONE)
        {
            BoostVariables.Of(cell.Runtime).ColorBallBoost = false;
            ball.SetBoost((int)BoostType.ColorBallBoost);
        }
        cell.CheckAimBoost();
    }
}
