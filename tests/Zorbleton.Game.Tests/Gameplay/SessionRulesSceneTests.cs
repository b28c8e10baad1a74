/*
 * Drives small levels through the scene and checks the rules for winning, losing and announcing a
 * status. Playing starts a level and records the announced statuses in a list, which a test clears
 * when just the later ones matter. A shot is set up with LaunchBall, fired with Tap and then
 * played out by RunUntil, because balls fly, pop and fall over many frames.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay;

public class SessionRulesSceneTests
{
    /// <summary>
    /// The fixture is returned undisposed, so the caller owns it and wraps its use in using (f).
    /// </summary>
    private static (GameSceneFixture f, List<Status> seen) Playing(string level)
    {
        var seen = new List<Status>();
        var f = GameSceneFixture.Playing(level, f => f.Events.OnStatus += seen.Add);
        return (f, seen);
    }

    [Fact]
    public void The_last_kitten_wins_straight_from_the_blocked_game_and_counts_once()
    {
        // Code 10 is a red kitten and code 3 a red ball, so a red shot landing in column 2
        // completes a group of three.
        var (f, seen) = Playing(Boards.Level(10, "10/20/30", "10 3 0 0 0 0 0 0 0 0 0"));
        using (f)
        {
            f.LaunchBall(ItemColor.RED);
            seen.Clear();
            f.Tap(GameSceneFixture.Toward(f.Cell(0, 2)));
            f.RunUntil(() => f.Status == Status.WinMenu);
            // Take(2) shows that no other status, Playing for example, comes between the blocked
            // game and the win.
            Assert.Equal([Status.BlockedGame, Status.WinProccess], seen.Take(2));
            Assert.Equal(1, f.Level.GetTargetCount());
            Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Text.StartsWith("Score: ", StringComparison.Ordinal) && l.Text.Contains(" Stars:", StringComparison.Ordinal));
            Assert.True(MenuManager.levels[1].stars >= 1);
        }
    }

    [Fact]
    public void Kittens_never_count_beyond_the_total()
    {
        var (f, _) = Playing(Boards.Level(10, "10/20/30", "10 3 0 0 0 0 0 0 0 1 1"));
        using (f)
        {
            var kitten = f.At(0, 0)!;
            f.LaunchBall(ItemColor.RED);
            f.Tap(GameSceneFixture.Toward(f.Cell(0, 2)));
            f.RunUntil(() => f.Level.GetTargetCount() == 1);
            // The kitten has already been counted, so destroying it a second time must not raise
            // the count.
            kitten.destroy(true);
            // A kitten ball that was not part of the level flies too, but the target is already complete.
            var extra = f.Board.createBall(f.Cell(3, 3), ItemColor.RED, false, 3, LevelEditorBase.THIS.items[10]);
            extra.destroy();
            f.Runtime.RunSeconds(2);
            Assert.Equal(1, f.Level.GetTargetCount());
        }
    }

    [Fact]
    public void With_no_shots_left_the_loss_waits_for_every_falling_ball()
    {
        // One shot: it pops the reds, the green chain falls; the kittens stay on the board.
        var (f, seen) = Playing(Boards.Level(1, "10/20/30",
            "0 3 3 0 0 0 0 0 1 1 8", "0 2 0 0 0 0 0 0 0 0 0", "0 2 0 0 0 0 0 0 0 0 0", "0 2 0 0 0 0 0 0 0 0 0", "0 2 0 0 0 0 0 0 0 0 0"));
        using (f)
        {
            // Starting at −1 makes the checks fail if OutOfMoves is not announced at all, since
            // neither expected value is negative.
            var scoreAtLoss = -1;
            var fallingAtLoss = -1;
            // The values are taken inside the handler, at the moment of the loss. By the time
            // PreFailed is reached, more frames have passed and a ball still falling at the loss
            // could be gone.
            f.Events.OnStatus += s =>
            {
                if (s == Status.OutOfMoves)
                {
                    scoreAtLoss = f.Session.Score;
                    fallingAtLoss = GameObject.FindGameObjectsWithTag("Destroy").Length;
                }
            };
            f.LaunchBall(ItemColor.RED);
            f.Tap(GameSceneFixture.Toward(f.Cell(0, 3)));
            f.RunUntil(() => f.Status == Status.PreFailed);
            Assert.Equal(0, fallingAtLoss);
            // Three reds pop and four greens fall, and the score at the loss must already hold
            // both parts, 90 + 40 = 130.
            Assert.Equal(90 + 40, scoreAtLoss);
            Assert.DoesNotContain(Status.WinProccess, seen);
        }
    }

    [Fact]
    public void Rescuing_every_kitten_below_the_first_star_does_not_win()
    {
        // The first star needs 100000 points, far more than this one shot earns, so the target is
        // complete and the level is still lost.
        var (f, seen) = Playing(Boards.Level(1, "100000/200000/300000", "10 3 0 0 0 0 0 0 0 0 0"));
        using (f)
        {
            f.LaunchBall(ItemColor.RED);
            f.Tap(GameSceneFixture.Toward(f.Cell(0, 2)));
            f.RunUntil(() => f.Status == Status.PreFailed);
            Assert.True(f.Level.targetManager!.CheckTargetComplete());
            Assert.DoesNotContain(Status.WinProccess, seen);
            Assert.Contains(Status.OutOfMoves, seen);
        }
    }

    [Fact]
    public void Setting_a_status_announces_it_once_and_tutorial_is_announced_as_playing()
    {
        var (f, seen) = Playing(Boards.Level(10, "10/20/30", "10 3 0 0 0 0 0 0 0 0 0"));
        using (f)
        {
            seen.Clear();
            f.Events.GameStatus = Status.Playing;
            f.Events.GameStatus = Status.Tutorial;
            f.Events.GameStatus = Status.Pause;
            f.Events.GameStatus = Status.Tutorial;
            // Four assignments give three announcements. Playing and the Tutorial after it yield
            // one Playing between them, because Tutorial is announced as Playing; after Pause,
            // Tutorial announces Playing again.
            Assert.Equal([Status.Playing, Status.Pause, Status.Playing], seen);
            Assert.Equal(Status.Playing, f.Status);
        }
    }
}
