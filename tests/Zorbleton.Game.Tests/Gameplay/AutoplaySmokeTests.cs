/*
 * Lets the AutoPlayer component play level 1 in the real game scene and expects a win within 24000
 * frames.
 */
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public class AutoplaySmokeTests
{
    [Fact]
    public void Level_one_is_won_by_the_headless_player()
    {
        using var f = new GameSceneFixture(1, autoplay: true);
        var auto = Zorbleton.Engine.GameObject.Find("AutoPlayer")!.GetComponent<AutoPlayer>()!;
        f.Runtime.RunUntil(() => auto.Done, 60 * 400);
        // The last 60 log lines serve as the failure message.
        var log = string.Join("\n", f.Runtime.Log.Snapshot().Select(l => l.Text).TakeLast(60));
        Assert.True(auto.Won, log);
        Console.WriteLine(log);
    }
}
