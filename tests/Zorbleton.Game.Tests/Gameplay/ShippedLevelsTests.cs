/*
 * Plays the 500 shipped levels headlessly on several threads and checks that they can be won, then
 * runs level one in the full scene and checks loading at both ends of the level range. In the bulk
 * test the workers share a queue of levels, a bag of failures and a counter, while each thread
 * owns its own game. The other two tests drive one runtime frame by frame on the test's own
 * thread.
 */
using System.Collections.Concurrent;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class ShippedLevelsTests
{
    private const int Shipped = 500;
    // The seeds the level tool calibrated with (tools/levelgen/calibrate.sh).
    private const int CalibrationSeeds = 4;

    [Fact]
    public void Every_level_is_won_by_the_headless_player_within_its_shot_limit_with_a_star()
    {
        // Each level is proven on one of the calibration seeds, turn about, so every seed is proven on 125 levels.
        // The long late levels go first so no worker is left with one at the end.
        var work = new ConcurrentQueue<int>(Enumerable.Range(1, Shipped).Reverse());
        var failed = new ConcurrentBag<string>();
        var plays = 0;
        // One thread fewer than the processors, held between 1 and 12: 8 processors give 7
        // workers, a single one still gives 1.
        var workers = Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount - 1, 1, 12)).Select(_ => new Thread(() =>
        {
            var game = new IsolatedGame();
            while (work.TryDequeue(out var level))
            {
                // Level 500 gets seed 1, level 499 gets seed 4.
                var p = game.PlayStrong(level, 1 + (level % CalibrationSeeds));
                Interlocked.Increment(ref plays);
                if (!p.Won || p.Shots > p.Limit || p.Stars < 1)
                {
                    failed.Add(p.Line);
                }
            }
            game.Unload();
        }, 64 * 1024 * 1024)).ToList();
        // ToList has built the threads once, so Start and Join reach the same ones. The counts are
        // read only after the last Join.
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Equal(Shipped, plays);
        Assert.True(failed.IsEmpty, "not won:\n" + string.Join("\n", failed.OrderBy(l => l)));
    }

    [Fact]
    public void Level_one_played_in_the_full_scene_logs_the_score_line()
    {
        using var f = new GameSceneFixture(1, autoplay: true);
        Assert.True(f.Board.levelLoaded, string.Join("\n", f.Runtime.Log.Snapshot().Select(l => l.Text)));
        Assert.Equal(TargetType.RescuePets, f.Level.GetTarget());
        Assert.True(f.Level.GetTotalTargetCount() > 0);
        var auto = GameObject.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;
        // At most 600 game seconds; the loop ends as soon as the player is done.
        for (var frame = 0; frame < 6000 && !auto.Done; frame++)
        {
            f.Runtime.Tick(0.1f);
        }
        Assert.True(auto.Won);
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Text.StartsWith("Score: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_zero_loads_level_one_and_the_light_load_reads_the_target_of_shipped_levels_only()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, EchoLog = false });
        GameScene.Register(rt);
        // Set before the scene loads, because the load picks the level from it.
        rt.Services.Get<ICurrentLevel>().CurrentLevel = 0;
        rt.Scenes.LoadSceneNow("game");
        rt.RunFrames(1);
        var session = LevelSession.Active(rt)!;
        Assert.True(session.Board.levelLoaded);
        Assert.Equal(1, session.CurrentLevel);
        Assert.Equal(TargetType.RescuePets, LevelData.GetTargetOnLevel(Shipped));
        // Level 501 has no data: the call returns Top and logs an error naming the resource
        // instead of throwing.
        Assert.Equal(TargetType.Top, LevelData.GetTargetOnLevel(Shipped + 1));
        Assert.Contains(rt.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("Levels/" + (Shipped + 1), StringComparison.Ordinal));
    }
}
