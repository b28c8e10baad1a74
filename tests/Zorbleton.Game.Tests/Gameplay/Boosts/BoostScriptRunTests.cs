/*
 * Runs the boost shop the way a command-line script does. The script text is parsed, ScriptRunner
 * performs its steps between frames of an offline runtime started directly at level 9, and the
 * test then checks the gems and the boosts. Clock and seed are fixed so that runs repeat.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Automation;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay.Boosts;

/// <summary>Boosts bought in a level through the operation names a command-line script presses.</summary>
public sealed class BoostScriptRunTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test instance keeps saved data of other runs out.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-boosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Starting from 40 gems, boosts 1 and 2 cost 20 each and leave 0, so boost 0 is refused.
    /// </summary>
    private const string Script = """
        wait 4
        expect-log PrePlayBanner
        press Play
        wait 1.5
        press SetBoost:1
        press BuyBoost
        expect-log Boost bought: 1 ColorBallBoost for 20 gems
        press ClosePurchased
        press SetBoost:2
        press BuyBoost
        press ClosePurchased
        press SetBoost:0
        press BuyBoost
        expect-log Not Enough Gems
        press closeBoostShop
        frames 2
        """;

    [Fact]
    public void A_script_buys_boosts_in_a_level_until_the_gems_run_out()
    {
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(
            new GameAppOptions { DataDir = dataDir, Offline = true, Gameplay = new GameplayOptions { Level = 9 } },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(Fresh.Now), Seed = 5 });
        runtime.Prefs.SetString("language", "english");
        GameApp.Start(runtime);
        NetworkScript.gems = 40;
        var runner = new ScriptRunner(ScriptParser.Parse(Script, "boosts"), runtime);
        var frames = 0;
        // BeforeFrame comes before each tick and ends the loop when it returns false; 3600 frames
        // is the upper limit.
        while (runner.BeforeFrame() && frames++ < 60 * 60)
        {
            runtime.Tick(1f / GameTime.TargetFrameRate);
        }
        Assert.True(runner.Failure is null, runner.Failure + "\n" + string.Join("\n", runtime.Log.Snapshot().TakeLast(40)));
        Assert.True(runner.Finished, "the script did not finish");
        Assert.Equal(0, NetworkScript.gems);
        // The colour boost is read from the loaded ball, the aim boost from the shared variables.
        Assert.True(LevelSession.Active(runtime)!.Main.lauchingBall!.colorBoost);
        Assert.True(BoostVariables.Of(runtime).AimBoost);
        Assert.False(BoostVariables.Of(runtime).ExtraSwitchBallsBoost);
    }
}
