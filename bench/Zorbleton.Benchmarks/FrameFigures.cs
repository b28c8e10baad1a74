using System.Diagnostics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Benchmarks;

/// <summary>
/// Update frames in-process: the worst frame of a shot into a full board against the same run's idle frame, and the
/// bytes allocated per frame on idle screens. Ratios within one run, so a noisy machine slows both sides alike.
/// </summary>
public static class FrameFigures
{
    private const int IdleFrames = 600;

    public static void Run(int rounds)
    {
        var rows = new List<(double Worst, double Median, double Idle, double ShotBytes, double MenuBytes, double MapBytes, double LevelBytes)>();
        for (var round = 0; round < rounds; round++)
        {
            // The menu and map are measured in the offline game; the level in the game scene alone.
            var (menuBytes, mapBytes) = MenuAndMap();
            var (idle, levelBytes) = IdleLevel();
            var (worst, median, shotBytes) = FullBoardShot();
            rows.Add((worst, median, idle, shotBytes, menuBytes, mapBytes, levelBytes));
        }
        // The first round includes the JIT's start-up; later rounds show the steady cost.
        var steady = rows.Count > 1 ? rows.Skip(1).ToList() : rows;
        double Med(Func<(double Worst, double Median, double Idle, double ShotBytes, double MenuBytes, double MapBytes, double LevelBytes), double> f)
        {
            var v = steady.Select(f).Order().ToArray();
            return v[v.Length / 2];
        }
        const double budget = 1000.0 / 60.0 / 8.0;
        Console.WriteLine($"Medians of {steady.Count} rounds (after one warm-up round)");
        Console.WriteLine("| Figure | Value |");
        Console.WriteLine("|---|---|");
        Console.WriteLine($"| Full-board shot: worst update frame / idle frame | {Med(r => r.Worst / r.Idle):0.0}x |");
        Console.WriteLine($"| Full-board shot: median update frame / idle frame | {Med(r => r.Median / r.Idle):0.0}x |");
        Console.WriteLine($"| Full-board shot: worst update frame / one eighth of a 60 Hz frame | {Med(r => r.Worst / budget):0.00}x |");
        Console.WriteLine($"| Allocated bytes per idle frame: menu | {Med(r => r.MenuBytes):0} |");
        Console.WriteLine($"| Allocated bytes per idle frame: map | {Med(r => r.MapBytes):0} |");
        Console.WriteLine($"| Allocated bytes per idle frame: level | {Med(r => r.LevelBytes):0} |");
        Console.WriteLine($"| Allocated bytes per frame: full-board shot | {Med(r => r.ShotBytes):0} |");
    }

    private static (double Menu, double Map) MenuAndMap()
    {
        using var rt = OfflineGame.StartInMenu();
        var menu = BytesPerFrame(rt);
        rt.Scenes.LoadSceneNow("map");
        rt.RunSeconds(3);
        var map = BytesPerFrame(rt);
        return (menu, map);
    }

    // The level waiting for the first shot: the median frame time and the bytes each frame allocates.
    private static (double MedianMs, double Bytes) IdleLevel()
    {
        var (rt, _) = StartPlaying(Puzzle.PuzzleTimings.FullBoard());
        using var owned = rt;
        var times = new double[IdleFrames];
        for (var i = 0; i < times.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[times.Length / 2], BytesPerFrame(rt));
    }

    private static (double WorstMs, double MedianMs, double Bytes) FullBoardShot()
    {
        var (rt, session) = StartPlaying(Puzzle.PuzzleTimings.FullBoard());
        using var owned = rt;
        var main = session.Main;
        var ball = main.lauchingBall!;
        ball.color = ItemColor.RED;
        ball.ItemKind = LevelEditorBase.THIS.GetItemKindByColor(ItemColor.RED)!;
        var times = new List<double>();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        session.Shots.TryShoot(ball.Position + new System.Numerics.Vector2(0, 5));
        while (times.Count < 20000)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Tick(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (main.newBall is null && main.newBall2 is null && main.destroyingBalls.Count == 0
                && session.Status.GameStatus == GameState.Playing && !session.Board.levelMoving)
            {
                break;
            }
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)times.Count;
        times.Sort();
        return (times[^1], times[times.Count / 2], perFrame);
    }

    // The game scene on a level given as text, with a ball ready to shoot.
    private static (GameRuntime Runtime, LevelSession Session) StartPlaying(string levelText)
    {
        var file = Path.Combine(Path.GetTempPath(), $"zorbleton-frames-{Environment.ProcessId}.txt");
        File.WriteAllText(file, levelText);
        var rt = new GameRuntime(new RuntimeOptions { Seed = 7, EchoLog = false });
        try
        {
            GameScene.Register(rt, new GameplayOptions { Level = 1, LevelFile = file });
            rt.Scenes.LoadSceneNow("game");
            rt.RunUntil(() => GameEvent.Active(rt)?.GameStatus == GameState.PrePlayBanner, 6000);
            var session = LevelSession.Active(rt)!;
            // A bare level has no banner to press: the status moves on as its button would move it.
            session.Status.GameStatus = GameState.WaitAfterClose;
            if (!rt.RunUntil(() => session.Status.GameStatus == GameState.Playing
                && session.Main.lauchingBall is { newBall: true } && !session.Board.levelMoving, 6000))
            {
                throw new InvalidOperationException("The level did not reach its first shot.");
            }
            return (rt, session);
        }
        catch
        {
            rt.Dispose();
            throw;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static double BytesPerFrame(GameRuntime rt)
    {
        rt.RunFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(IdleFrames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)IdleFrames;
    }
}
