using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class ShippedLevelsTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 50));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_loads_and_the_headless_player_wins_it_within_its_shot_limit(int level)
    {
        using var f = new GameSceneFixture(level, autoplay: true);
        Assert.True(f.Board.levelLoaded, string.Join("\n", f.Runtime.Log.Snapshot().Select(l => l.Text)));
        Assert.Equal(TargetType.RescuePets, f.Level.GetTarget());
        Assert.True(f.Level.GetTotalTargetCount() > 0);
        var limit = f.Level.LimitAmount;
        var auto = GameObject.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;
        // Frames of 0.1 s, as a headless host runs them (the physics step stays 0.02 s).
        for (var frame = 0; frame < 6000 && !auto.Done; frame++)
        {
            f.Runtime.Tick(0.1f);
        }
        var line = $"CALIBRATION level={level} won={auto.Won} shots={auto.shotsAtKittens} total={auto.shots} limit={limit} score={auto.scoreAtKittens} final={f.Session.Score}";
        Console.WriteLine(line);
        Assert.True(auto.Won, line);
        Assert.True(auto.shots <= limit, line);
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Text.StartsWith("Score: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Level_zero_loads_level_one_and_the_light_load_reads_the_target_of_shipped_levels_only()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, EchoLog = false });
        GameScene.Register(rt);
        rt.Services.Get<ICurrentLevel>().CurrentLevel = 0;
        rt.Scenes.LoadSceneNow("game");
        rt.RunFrames(1);
        var session = LevelSession.Active(rt)!;
        Assert.True(session.Board.levelLoaded);
        Assert.Equal(1, session.CurrentLevel);
        Assert.Equal(TargetType.RescuePets, LevelData.GetTargetOnLevel(50));
        Assert.Equal(TargetType.Top, LevelData.GetTargetOnLevel(51));
        Assert.Contains(rt.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text.Contains("Levels/51", StringComparison.Ordinal));
    }
}
