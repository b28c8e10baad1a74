/*
 * Covers the four power lamps, from charging to handing their power to the launch ball. A lamp
 * gains one fifteenth for each ball of its own colour, given directly through FillBall or by
 * popping balls on the board. When it is full, a press on its OnClick button moves the power to
 * the ball in the launcher and empties the lamp. The other tests fix the limits: the level status,
 * a ball that already has a power or boost, and lamps that the level text switches off.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Gameplay.Boosts;

public class LampTests
{
    [Fact]
    public void The_fifteenth_ball_of_the_lamps_colour_fills_it_exactly_and_more_balls_change_nothing()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var played = new List<string>();
        SoundBase.Played += played.Add;
        try
        {
            var lamp = BoostBoards.Lamp(Powerups.FIRE);
            Assert.Equal(ItemColor.RED, lamp.colorLamp);
            lamp.FillBall(ItemColor.BLUE);
            Assert.Equal(0f, lamp.Fill);
            // Counting from 1 gives 14 balls, one short of full; the fifteenth follows on its own
            // below.
            for (var i = 1; i < Lamp.BallsToFill; i++)
            {
                lamp.FillBall(ItemColor.RED);
            }
            Assert.True(lamp.Fill < 1f);
            Assert.False(lamp.light!.ActiveSelf);
            Assert.DoesNotContain("powerup_fill", played);

            lamp.FillBall(ItemColor.RED);
            // Compared without tolerance. Adding 1/15 fifteen times can miss 1 through rounding,
            // so the last ball has to bring the fill to 1 itself.
            Assert.Equal(1f, lamp.Fill);
            Assert.Equal(1f, lamp.fillRect!.FillAmount);
            Assert.True(lamp.light.ActiveSelf);
            Assert.Single(played, "powerup_fill");

            lamp.FillBall(ItemColor.RED);
            Assert.Equal(1f, lamp.Fill);
            // Still one sound: it belongs to the moment the lamp becomes full, not to each further
            // ball.
            Assert.Single(played, "powerup_fill");
        }
        finally
        {
            SoundBase.Played -= played.Add;
        }
    }

    /// <summary>
    /// BlockedGame counts as play, so balls that pop while input is blocked still charge the lamps.
    /// </summary>
    [Theory]
    [InlineData(Status.Playing, true)]
    [InlineData(Status.BlockedGame, true)]
    [InlineData(Status.Pause, false)]
    [InlineData(Status.WinProccess, false)]
    public void A_lamp_fills_only_while_the_level_is_played(Status status, bool fills)
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var lamp = BoostBoards.Lamp(Powerups.WATER);
        f.Events.gameStatus = status;
        lamp.FillBall(ItemColor.BLUE);
        Assert.Equal(fills ? 1f / 15f : 0f, lamp.Fill);
    }

    [Fact]
    public void Popped_balls_charge_the_lamp_of_their_colour()
    {
        // The two balls coded 3 are red, and with the red shot they form a group of three, hence
        // 3/15 in the FIRE lamp.
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, "3 3 0 0 0 0 0 0 0 1 8"));
        f.LaunchBall(ItemColor.RED);
        f.Tap(GameSceneFixture.Toward(f.Cell(0, 2)));
        f.WaitForAftermath();
        Assert.Equal(3f / 15f, BoostBoards.Lamp(Powerups.FIRE).Fill);
        Assert.Equal(0f, BoostBoards.Lamp(Powerups.GROW).Fill);
    }

    [Fact]
    public void Tapping_a_full_lamp_gives_the_launch_ball_its_power_and_empties_the_lamp()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var lamp = BoostBoards.Lamp(Powerups.GROW);
        var ball = f.Main.lauchingBall!;
        // Pressed while the lamp is still empty, which must leave the ball as it was.
        BoostBoards.Press(f.Runtime, "OnClick:GROW");
        Assert.Equal(Powerups.NONE, ball.PowerUp);

        BoostBoards.FillLamp(lamp);
        BoostBoards.Press(f.Runtime, "OnClick:GROW");
        Assert.Equal(Powerups.GROW, ball.PowerUp);
        // The power changes the ball's kind and sprite too, so the board rules treat it as an
        // Extra ball from here on.
        Assert.Equal(ItemTypes.Extra, ball.Kind.itemType);
        Assert.Equal("power_grow", ball.Sprite!.Sprite);
        Assert.Equal(0f, lamp.Fill);
        Assert.False(lamp.light!.ActiveSelf);
        Assert.True(lamp.lightningEffect!.ActiveSelf);
        // The lightning is shown right after the press and has to be hidden again within 100
        // frames.
        f.Runtime.RunFrames(100);
        Assert.False(lamp.lightningEffect.ActiveSelf);

        // A second full lamp cannot stack another power on a loaded ball.
        var fire = BoostBoards.Lamp(Powerups.FIRE);
        // The refused press must not cost anything: the FIRE lamp keeps its full charge for a
        // later ball.
        BoostBoards.FillLamp(fire);
        BoostBoards.Press(f.Runtime, "OnClick:FIRE");
        Assert.Equal(Powerups.GROW, ball.PowerUp);
        Assert.Equal(1f, fire.Fill);
    }

    [Fact]
    public void A_full_lamp_does_nothing_for_a_colour_ball_or_outside_play()
    {
        using var f = GameSceneFixture.Playing(BoostBoards.Level(10, BoostBoards.Mixed));
        var lamp = BoostBoards.Lamp(Powerups.TRIPLE);
        BoostBoards.FillLamp(lamp);
        var ball = f.Main.lauchingBall!;
        ball.SetBoost((int)BoostType.ColorBallBoost);
        BoostBoards.Press(f.Runtime, "OnClick:TRIPLE");
        Assert.Equal(Powerups.NONE, ball.PowerUp);

        // Removes the boost so that only the paused status can block the second press.
        ball.colorBoost = false;
        f.Events.gameStatus = Status.Pause;
        BoostBoards.Press(f.Runtime, "OnClick:TRIPLE");
        Assert.Equal(Powerups.NONE, ball.PowerUp);
        Assert.Equal(1f, lamp.Fill);
    }

    [Fact]
    public void A_lamp_the_level_does_not_name_is_hidden_and_cannot_be_tapped()
    {
        // Only the first lamp stays switched on; a zero in the POWERUPS line hides the lamp that
        // belongs to it.
        var text = BoostBoards.Level(10, BoostBoards.Mixed).Replace("POWERUPS 1/1/1/1", "POWERUPS 1/0/0/0", StringComparison.Ordinal);
        using var f = GameSceneFixture.Playing(text);
        Assert.True(BoostBoards.Lamp(Powerups.FIRE).anim!.ActiveSelf);
        Assert.False(BoostBoards.Lamp(Powerups.WATER).anim!.ActiveSelf);
        // The search returns shown buttons, so null means that a player has nothing to press.
        Assert.Null(f.Runtime.Ui.FindButton("OnClick:WATER"));
        Assert.NotNull(f.Runtime.Ui.FindButton("OnClick:FIRE"));
    }

    [Fact]
    public void The_lightning_rises_one_unit_and_reaches_the_launcher_at_half_time()
    {
        var from = new System.Numerics.Vector2(2, -5);
        var to = new System.Numerics.Vector2(0, -6);
        Assert.Equal(from, Lamp.FlightPoint(from, to, 0));
        // At 0.2 the point is at its height of -4, one unit above the start at -5. From 0.5 on it
        // stays at the target, so times past the arrival are valid input.
        Assert.Equal(-4f, Lamp.FlightPoint(from, to, 0.2f).Y, 4);
        Assert.Equal(to, Lamp.FlightPoint(from, to, 0.5f));
        Assert.Equal(to, Lamp.FlightPoint(from, to, 0.9f));
    }
}
