using Zorbleton.Engine;
using Zorbleton.Engine.Automation;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Ui;

/// <summary>The whole offline path driven by an automation script, as the command line runs it, checked through the log.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DoneWhenRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-donewhen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
    }

    // The built-in player shoots level 1 (pressing its menus through the same bound buttons); the rest is the script,
    // as a command-line run with --autoplay and --script plays it.
    private const string Script = """
        frames 2
        expect-log No Internet
        press setLanguage:english
        expect-log englishSet
        expect-log tutorial commenced
        press switchPanel
        press switchPanel
        press switchPanel
        press switchPanel
        press switchPanel
        expect-log Switching to Panel 6
        press switchPanel
        expect-log Closing Tutorials
        press closeLoginDialog
        press Play
        wait 1
        expect-log Map
        press OnLevelSelected:1
        expect-log PlayMenu
        press Play
        wait 25
        expect-log Game Tutorial Open
        expect-log WinMenu
        expect-log Test Stars Updated to
        press Next
        wait 2
        press OnLevelSelected:2
        press Play
        wait 8
        expect-log PrePlayBanner
        press Play
        press PlayTutorial
        wait 1.5
        press SetBoost:1
        press BuyBoost
        expect-log Boost bought: 1 ColorBallBoost for 20 gems
        press ClosePurchased
        press SetBoost:2
        press BuyBoost
        expect-log Not Enough Gems
        press closeBoostShop
        press Pause
        expect-log Pause
        press CloseMenu
        wait 1.5
        press Pause
        press LoseLifeAndGoMap
        wait 1
        expect-log Life spent, lives left: 4
        wait 2
        press OnLevelSelected:2
        press Play
        wait 8
        press Play
        press PlayTutorial
        wait 1.5
        press openSettingsQuit
        press Quit
        wait 1
        expect-log Life given back, lives: 5
        """;

    [Fact]
    public void A_fresh_player_reaches_the_map_wins_level_one_buys_a_boost_loses_a_life_and_quits_a_level_for_one_back()
    {
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(
            new GameAppOptions { DataDir = dataDir, Offline = true, Gameplay = new GameplayOptions { Autoplay = true, AutoplayOneLevel = true } },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(Fresh.Now), Seed = 5 });
        GameApp.Start(runtime);
        // Gems for one boost (a fresh player's cloud balance is 0 until it earns some).
        NetworkScript.gems = 20;
        var timerTexts = new HashSet<string>();
        var runner = new ScriptRunner(ScriptParser.Parse(Script, "done-when"), runtime);
        var frames = 0;
        while (runner.BeforeFrame() && frames++ < 60 * 240)
        {
            runtime.Tick(1f / GameTime.TargetFrameRate);
            if (runtime.Scenes.ActiveScene.Name == "map" && InitScript.Lifes < InitScript.CapOfLife
                && GameObject.Find("LifeTimer")?.GetComponent<Zorbleton.Engine.Ui.Label>() is { } timer)
            {
                timerTexts.Add(timer.Text);
            }
        }
        Assert.True(runner.Failure is null, runner.Failure + "\n" + string.Join("\n", runtime.Log.Snapshot().TakeLast(60)));
        Assert.True(runner.Finished, "the script did not finish");
        Assert.True(MenuManager.levels[1].stars > 0);
        Assert.Equal("map", runtime.Scenes.ActiveScene.Name);
        // With a life spent the map's timer counts down from the 16 minutes a life takes.
        Assert.Contains("15:59", timerTexts);
        Assert.Contains("15:58", timerTexts);
    }
}
