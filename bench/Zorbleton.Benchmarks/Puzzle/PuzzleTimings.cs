using System.Diagnostics;
using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Benchmarks.Puzzle;

/// <summary>Timing harness of the puzzle: one shot's aftermath on a full board, and whole levels played headless.</summary>
public static class PuzzleTimings
{
    public static void Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 10, 25, 50];
        // The first round includes the JIT's start-up; the later rounds show the steady cost.
        for (var round = 1; round <= 3; round++)
        {
            Console.WriteLine($"round {round}");
            FullBoardShot();
            foreach (var n in levels)
            {
                HeadlessLevel(n);
            }
        }
    }

    private static GameRuntime Start(int level, string? file, bool autoplay, int seed = 7)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed, EchoLog = false });
        GameScene.Register(rt, new GameplayOptions { Level = level, LevelFile = file, Autoplay = autoplay });
        rt.Scenes.LoadSceneNow("game");
        return rt;
    }

    /// <summary>A whole level played by the headless player, frames of 0.1 s as a headless host runs them.</summary>
    public static void HeadlessLevel(int level)
    {
        var sw = Stopwatch.StartNew();
        using var rt = Start(level, null, true);
        rt.Tick(0.1f);
        var built = sw.Elapsed.TotalMilliseconds;
        AutoPlayer? auto = null;
        var frames = 0;
        while (frames < 20000)
        {
            rt.Tick(0.1f);
            frames++;
            auto ??= GameObject.Find("AutoPlayer")?.GetComponent<AutoPlayer>();
            if (auto is { Done: true })
            {
                break;
            }
        }
        sw.Stop();
        Console.WriteLine($"headless level {level}: {(auto?.Won == true ? "won" : "not won")} in {auto?.shots} shots, {frames} frames, " +
            $"{rt.Time.fixedStepCount} physics steps, {rt.Time.time:0.0} s game time, {sw.Elapsed.TotalMilliseconds:0} ms wall ({built:0} ms building the board)");
    }

    /// <summary>A shot into a full 11 × 70 board: the group, the pops and the drop check, in physics steps and ms.</summary>
    public static void FullBoardShot()
    {
        var file = Path.Combine(Path.GetTempPath(), "zorbleton-full-board.txt");
        File.WriteAllText(file, FullBoard());
        using var rt = Start(1, file, false);
        rt.RunUntil(() => GameEvent.Active(rt)?.GameStatus == GameState.PrePlayBanner, 6000);
        var session = LevelSession.Active(rt)!;
        // A bare level has no banner to press: the status moves on as its button would move it.
        session.Status.GameStatus = GameState.WaitAfterClose;
        rt.RunUntil(() => session.Status.GameStatus == GameState.Playing && session.Main.lauchingBall is { newBall: true }
            && !session.Board.levelMoving, 6000);
        var main = session.Main;
        var ball = main.lauchingBall!;
        ball.color = ItemColor.RED;
        ball.ItemKind = LevelEditorBase.THIS.GetItemKindByColor(ItemColor.RED)!;
        // Aim straight up at the red column's foot so the whole lower board loses its hold.
        var before = rt.Time.fixedStepCount;
        var sw = Stopwatch.StartNew();
        var updateTicks = 0L;
        var worst = 0L;
        var frames = 0;
        var caught = 0;
        session.BallDestroyed += _ => caught++;
        session.Shots.TryShoot(ball.Position + new System.Numerics.Vector2(0, 5));
        while (frames < 20000)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Tick(1f / 60f);
            var dt = Stopwatch.GetTimestamp() - t0;
            updateTicks += dt;
            worst = Math.Max(worst, dt);
            frames++;
            if (main.newBall is null && main.newBall2 is null && main.destroyingBalls.Count == 0 && session.Status.GameStatus == GameState.Playing
                && !session.Board.levelMoving)
            {
                break;
            }
        }
        sw.Stop();
        var ms = updateTicks * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"full board shot: score {session.Score}, {rt.Time.fixedStepCount - before} physics steps, {frames} frames, " +
            $"{ms:0.0} ms update time ({ms / frames:0.000} ms per frame, worst frame {worst * 1000.0 / Stopwatch.Frequency:0.00} ms), balls left {session.Board.space.Count}, caught {caught}");
        File.Delete(file);
    }

    /// <summary>
    /// 770 balls: a red column 5 from row 1 to the bottom, row 1 holding nothing else, so the rows below hang from the
    /// top only through the column. A red shot at its foot pops the column and drops everything below row 1.
    /// </summary>
    public static string FullBoard()
    {
        var lines = new List<string> { "MODE 2", "SIZE 11/70", "LIMIT 0/30", "STARS 10/20/30", "COLOR LIMIT 3" };
        for (var r = 0; r < 70; r++)
        {
            var cells = new string[11];
            for (var c = 0; c < 11; c++)
            {
                cells[c] = c == 5 && r >= 1 ? "3" : r == 0 ? (c % 4 == 1 ? "8" : "1") : r == 1 ? "0" : ((r / 2) + (c / 3)) % 2 == 0 ? "1" : "2";
            }
            lines.Add(string.Join(' ', cells));
        }
        return string.Join('\n', lines) + "\n";
    }
}
