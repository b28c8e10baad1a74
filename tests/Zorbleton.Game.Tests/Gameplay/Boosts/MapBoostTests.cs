/*
 * Carries boosts bought on the map into the level that starts next. One long test buys two boosts
 * in the map scene, starts level 9, and checks that the flags kept in BoostVariables reach the
 * launch ball and the catapult. It then tries to buy the colour boost again inside the level. The
 * steps depend on each other, since gems and flags run on from one scene to the next.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay.Boosts;

public sealed class MapBoostTests : IDisposable
{
    private readonly GameRuntime runtime;

    public MapBoostTests()
    {
        (runtime, _, _) = Economy.Start();
        MenuManager.loaded = true;
        MenuManager.language = "english";
        runtime.Prefs.SetString("language", "english");
        GameApp.Install(runtime, new GameAppOptions { Probe = new ScriptedProbe(false) });
    }

    public void Dispose()
    {
        runtime.Dispose();
    }

    /// <summary>
    /// Looked up at each read, so it follows the scene change from the map to the level.
    /// </summary>
    private Status Status => GameEvent.Active(runtime)!.GameStatus;

    [Fact]
    public void Boosts_bought_on_the_map_are_waiting_in_the_level_that_starts_next()
    {
        runtime.Scenes.LoadSceneNow("map");
        runtime.Input.QueueMove(new Vector2(270, 700));
        runtime.RunFrames(1);
        Strings.setLanguage();
        // Two boosts at 20 each leave 5, which is too little for the third attempt.
        NetworkScript.gems = 45;
        // Level 9 starts without a tutorial or a hint.
        for (var n = 1; n < 9; n++)
        {
            MenuManager.levels[n].stars = 1;
        }
        BoostBoards.Press(runtime, "OnLevelSelected:9");
        BoostBoards.Press(runtime, "SetBoost:1");
        BoostBoards.Press(runtime, "BuyBoost");
        Assert.Equal("You got the mega ball!", BoostBoards.TextOf(BoostPanels.PurchasedName, "Text"));
        BoostBoards.Press(runtime, "ClosePurchased");
        BoostBoards.Press(runtime, "SetBoost:2");
        BoostBoards.Press(runtime, "BuyBoost");
        BoostBoards.Press(runtime, "ClosePurchased");
        Assert.Equal(5, NetworkScript.gems);
        // Both flags are still waiting here; the colour flag is used up later, when the level
        // loads its first ball.
        Assert.True(BoostVariables.Of(runtime).ColorBallBoost && BoostVariables.Of(runtime).AimBoost);

        // The map never refuses to open the shop; paying needs the gems.
        BoostBoards.Press(runtime, "SetBoost:0");
        BoostBoards.Press(runtime, "BuyBoost");
        Assert.Equal("Not Enough Gems", Toast.Latest);
        Assert.False(BoostVariables.Of(runtime).ExtraSwitchBallsBoost);
        BoostBoards.Press(runtime, "closeBoostShop");

        // Play is pressed twice in this test: here to leave the map, and again below to dismiss
        // the start banner.
        BoostBoards.Press(runtime, "Play");
        Assert.True(runtime.RunUntil(() => runtime.Scenes.ActiveScene.Name == "game" && GameEvent.Active(runtime) is { } e
            && e.GameStatus == Status.PrePlayBanner, 60 * 30), "no start banner");
        runtime.RunFrames(10);
        BoostBoards.Press(runtime, "Play");
        // Playing status alone is not enough. The boost is handed to a ball, so the wait also asks
        // for a new ball in the launcher.
        Assert.True(runtime.RunUntil(() => Status == Status.Playing && LevelSession.Active(runtime)!.Main.lauchingBall is { newBall: true }, 60 * 10));
        runtime.RunFrames(2);
        var launch = LevelSession.Active(runtime)!.Main.lauchingBall!;
        Assert.True(launch.colorBoost);
        Assert.False(BoostVariables.Of(runtime).ColorBallBoost);
        Assert.True(LevelSession.Active(runtime)!.Main.boxCatapult!.aim_boost_effect!.ActiveSelf);
        Assert.Equal(25, LevelSession.Active(runtime)!.Shots.AimPoints);
        // The menu must refer to the panel of the scene now loaded, otherwise the check further
        // down would look at the wrong one.
        Assert.Same(GameObject.FindIncludingInactive(BoostShop.PanelName), MenuManager.Instance!.MenuBoostShop);

        // The colour ball is marked on the level's button, so a second one is not sold until it is thrown.
        var colourCheck = GameObject.Find("Canvas")!.FindChild("Boost1")!.FindChild("Check")!;
        Assert.True(colourCheck.ActiveSelf);
        // Enough for a purchase, so the refusal cannot come from the price.
        NetworkScript.gems = 20;
        BoostBoards.Press(runtime, "SetBoost:1");
        Assert.False(MenuManager.Instance.MenuBoostShop!.ActiveSelf);
        // Throwing the ball clears the mark, while the 20 gems stay untouched.
        Assert.True(LevelSession.Active(runtime)!.Shots.TryShoot(new Vector2(0, 2)));
        Assert.False(colourCheck.ActiveSelf);
        Assert.Equal(20, NetworkScript.gems);
    }
}
