using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public class ShippedLevelsTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 50));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_loads_and_the_headless_player_wins_it_within_its_shot_limit(int level)
    {
        using var f = new GameSceneFixture(level, autoplay: true);
        Assert.True(f.Board.levelLoaded, string.Join("\n", f.Runtime.Log.Snapshot().Select(l => l.Text)));
        Assert.Equal(TargetType.RescuePets, LevelData.GetTarget());
        Assert.True(LevelData.GetTotalTargetCount() > 0);
        var limit = LevelData.LimitAmount;
        var auto = GameObject.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;
        f.Runtime.RunUntil(() => auto.Done, 60 * 600);
        var line = $"CALIBRATION level={level} won={auto.Won} shots={auto.shotsAtKittens} total={auto.shots} limit={limit} score={auto.scoreAtKittens} final={mainscript.score}";
        Console.WriteLine(line);
        Assert.True(auto.Won, line);
        Assert.True(auto.shots <= limit, line);
        Assert.Contains(f.Runtime.Log.Snapshot(), l => l.Text.StartsWith("Score: ", StringComparison.Ordinal));
    }
}
