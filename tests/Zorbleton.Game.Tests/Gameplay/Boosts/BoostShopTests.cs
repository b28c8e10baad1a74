/*
 * Follows a boost from the shop button to its effect inside a running level. Each test starts a
 * scene from a small level text, sets the static gem count, and presses buttons by their binding:
 * SetBoost opens the shop, BuyBoost pays, ClosePurchased shuts the confirmation. The outcome is
 * read from the panels, the check mark on the boost button, BoostVariables and the launch ball.
 * Gems are shared by the whole process, so they are set back to zero before and after each test.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay.Boosts;

public sealed class BoostShopTests : IDisposable
{
    public BoostShopTests()
    {
        NetworkScript.gems = 0;
        Strings.Reset();
    }

    public void Dispose()
    {
        NetworkScript.gems = 0;
    }

    private static bool Shown(string panel) => GameObject.FindIncludingInactive(panel)!.ActiveSelf;

    /// <summary>
    /// The button is found by the number of the enum value, so the names Boost0 to Boost2 in the
    /// scene have to keep step with BoostType.
    /// </summary>
    private static bool Checked(BoostType type) =>
        GameObject.Find("Canvas")!.FindChild("Boost" + (int)type)!.FindChild("Check")!.ActiveSelf;

    [Theory]
    [InlineData(BoostType.ExtraSwitchBallsBoost, "Shows Next Ball", "You can see extra ball!")]
    [InlineData(BoostType.ColorBallBoost, "Matches with any color", "You got the mega ball!")]
    [InlineData(BoostType.AimBoost, "Longer Aim line", "You got the super aim!")]
    public void A_boost_bought_in_play_costs_20_gems_and_acts_at_once(BoostType type, string title, string received)
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        // 25 gems less the price of 20 leaves the 5 expected after the purchase.
        NetworkScript.gems = 25;
        BoostBoards.Press(f.Runtime, "SetBoost:" + (int)type);
        Assert.True(Shown(BoostShop.PanelName));
        Assert.Equal(title, BoostBoards.TextOf(BoostShop.PanelName, "BoostTitle"));
        Assert.Equal(BoostPanels.Icons[(int)type], BoostShop.Current!.icon!.Sprite);
        Assert.Equal("20", BoostShop.Current.price!.Text);

        BoostBoards.Press(f.Runtime, "BuyBoost");
        Assert.Equal(5, NetworkScript.gems);
        Assert.False(Shown(BoostShop.PanelName));
        Assert.True(Shown(BoostPanels.PurchasedName));
        Assert.Equal(received, BoostBoards.TextOf(BoostPanels.PurchasedName, "Text"));
        Assert.True(Checked(type));
        Assert.True(InitScript.Of(f.Runtime.Scenes.ActiveScene)!.BoostActivated);
        var launch = f.Main.lauchingBall!;
        // The three boosts live in different places. The extra ball and the aim stay as flags in
        // BoostVariables, while the colour boost moves onto the ball in the launcher and its flag
        // is cleared at once.
        switch (type)
        {
            case BoostType.ExtraSwitchBallsBoost:
                Assert.True(f.Boosts.ExtraSwitchBallsBoost);
                // Two frames give the second box time to receive its ball.
                f.Runtime.RunFrames(2);
                Assert.NotNull(f.Main.boxSecond!.boxFirst!.Busy);
                break;
            case BoostType.ColorBallBoost:
                Assert.True(launch.colorBoost);
                Assert.Equal("ball_colorboost", launch.Sprite!.Sprite);
                Assert.False(f.Boosts.ColorBallBoost);
                break;
            case BoostType.AimBoost:
                Assert.True(f.Boosts.AimBoost);
                Assert.Equal(25, f.Session.Shots.AimPoints);
                Assert.True(f.Main.boxCatapult!.aim_boost_effect!.ActiveSelf);
                break;
        }
        BoostBoards.Press(f.Runtime, "ClosePurchased");
        Assert.False(Shown(BoostPanels.PurchasedName));
    }

    [Fact]
    public void Too_few_gems_buys_nothing_and_says_so()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var played = new List<string>();
        SoundBase.Played += played.Add;
        try
        {
            // One gem below the price, the closest case that must still be refused.
            NetworkScript.gems = 19;
            BoostBoards.Press(f.Runtime, "SetBoost:2");
            BoostBoards.Press(f.Runtime, "BuyBoost");
        }
        finally
        {
            // Played is a static event, so a handler left on it would go on collecting sounds from
            // later tests.
            SoundBase.Played -= played.Add;
        }
        Assert.Equal(19, NetworkScript.gems);
        Assert.Equal("Not Enough Gems", Toast.Latest);
        Assert.Contains("scoring", played);
        Assert.True(Shown(BoostShop.PanelName));
        Assert.False(f.Boosts.AimBoost);
        Assert.False(Checked(BoostType.AimBoost));
        // Back closes the shop only: the game scene stays loaded and the level goes on.
        f.Runtime.Input.QueueBack();
        f.Runtime.RunFrames(2);
        Assert.False(Shown(BoostShop.PanelName));
        Assert.Equal("game", f.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(Status.Playing, f.Status);
    }

    [Fact]
    public void The_shop_stays_shut_while_the_same_boost_is_active_a_power_ball_is_loaded_or_play_is_off()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        NetworkScript.gems = 100;
        BoostBoards.Press(f.Runtime, "SetBoost:0");
        BoostBoards.Press(f.Runtime, "BuyBoost");
        BoostBoards.Press(f.Runtime, "ClosePurchased");
        // Boost 0 is already active from the purchase above, so this press must not open the shop
        // again.
        BoostBoards.Press(f.Runtime, "SetBoost:0");
        Assert.False(Shown(BoostShop.PanelName));

        f.Main.SetPower(Powerups.FIRE);
        BoostBoards.Press(f.Runtime, "SetBoost:2");
        Assert.False(Shown(BoostShop.PanelName));

        // Takes the power off again, so that the pause is the one remaining reason for the next
        // refusal.
        f.Main.lauchingBall!.PowerUp = Powerups.NONE;
        f.Events.gameStatus = Status.Pause;
        BoostBoards.Press(f.Runtime, "SetBoost:2");
        Assert.False(Shown(BoostShop.PanelName));

        f.Events.gameStatus = Status.Playing;
        // With each obstacle removed the same press opens the shop, which shows the refusals came
        // from those conditions. The count of 80 confirms that just one boost of 20 was paid for.
        BoostBoards.Press(f.Runtime, "SetBoost:2");
        Assert.True(Shown(BoostShop.PanelName));
        Assert.Equal(80, NetworkScript.gems);
    }

    [Fact]
    public void The_colour_ball_pops_with_one_ball_of_any_colour_and_its_mark_goes_when_it_is_thrown()
    {
        // The shot lands beside the ball at (0,1), whose colour differs from the one at (0,0).
        // Shot and neighbour make 2, which is enough for a colour ball.
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, "1 2 0 0 0 0 0 0 0 0 8", Rest()));
        NetworkScript.gems = 20;
        BoostBoards.Press(f.Runtime, "SetBoost:1");
        BoostBoards.Press(f.Runtime, "BuyBoost");
        BoostBoards.Press(f.Runtime, "ClosePurchased");
        Assert.True(Checked(BoostType.ColorBallBoost));
        var ball = f.Main.lauchingBall!;
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 2)));
        // Checked before waiting for the aftermath, because the mark goes with the throw and not
        // with the pop.
        Assert.False(Checked(BoostType.ColorBallBoost));
        f.WaitForAftermath();
        Assert.True(ball.IsGone);
        Assert.Null(f.At(0, 1));
        Assert.True(f.Session.Score > 0);
    }

    [Fact]
    public void Boosts_end_with_the_level()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        f.Boosts.AimBoost = f.Boosts.ExtraSwitchBallsBoost = f.Boosts.ColorBallBoost = true;
        // Set through the GameStatus property, since the change of status is what clears the three
        // flags.
        f.Events.GameStatus = Status.GameOver;
        Assert.False(f.Boosts.AimBoost || f.Boosts.ExtraSwitchBallsBoost || f.Boosts.ColorBallBoost);
    }

    private static string Rest() => "0 0 0 0 0 0 0 0 0 0 0";
}
