/*
 * Drives the level's menus through LevelFlowFixture, from the start banner through play to the
 * continue offer, failure, win, pause, shops and the way back to the map. Tests either press the
 * shown buttons by binding or set the game status directly, then run frames so that the game can
 * react. Lives, gems, the rate counters and the level settings are static, so the class joins the
 * process-state collection, whose tests xUnit does not run in parallel with each other. Each
 * fixture starts from a fresh runtime and is disposed at the end of its scope.
 */
using Zorbleton.Game.Gameplay;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class LevelFlowTests
{
    [Fact]
    public void The_continue_is_offered_once_per_level_and_declining_it_loses_a_life()
    {
        using var f = new LevelFlowFixture();
        f.Play();
        // Taken before the offer, so that the drop of exactly one life below covers both the
        // accepted and the refused continue.
        var lives = MenuLives.Count;

        f.Status = Status.PreFailed;
        Assert.True(f.Menu.PreFailedBanner!.ActiveSelf);
        Assert.Equal("Get +10 bubbles to continue plating", f.Menu.preFailLabel!.Text);
        f.Press("showExtraAd");
        // Called directly to go on with the level; the status then passes through WaitAfterClose
        // and is Playing again within 1.1 seconds.
        AnimationManager.GoOnFailed();
        Assert.False(f.Menu.PreFailedBanner.ActiveSelf);
        Assert.Equal(Status.WaitAfterClose, f.Status);
        f.Runtime.RunSeconds(1.1f);
        Assert.Equal(Status.Playing, f.Status);

        // The second time the shots run out there is no offer: the level is lost on the next frame.
        f.Status = Status.PreFailed;
        Assert.False(f.Menu.PreFailedBanner.ActiveSelf);
        f.Runtime.RunFrames(2);
        Assert.Equal(Status.GameOver, f.Status);
        Assert.True(f.Menu.MenuFailed!.ActiveSelf);
        Assert.Equal(lives - 1, MenuLives.Count);
        Assert.Equal(1, MenuManager.extraInterval);
    }

    [Fact]
    public void Declining_the_offer_ends_the_level_and_paying_gems_adds_the_extra_shots()
    {
        // The two outcomes run in separate scopes, so the first runtime is disposed before the
        // second fixture builds its own.
        using (var f = new LevelFlowFixture())
        {
            f.Play();
            f.Status = Status.PreFailed;
            f.Press("CloseMenu");
            Assert.Equal(Status.GameOver, f.Status);
            Assert.False(f.Menu.PreFailedBanner!.ActiveSelf);
            Assert.True(f.Menu.MenuFailed!.ActiveSelf);
            Assert.Equal("You failed to save all the kittens!", f.Menu.mnuFailLabel!.Text);
        }

        using (var f = new LevelFlowFixture())
        {
            f.Play();
            // With a cost of 12, 11 gems are one too few: the press spends nothing and opens the
            // gem shop while the offer stays active beneath it.
            LevelEditorBase.THIS.FailedCost = 12;
            NetworkScript.gems = 11;
            var shots = LevelSession.Active(f.Runtime)!.ShotsLeft;
            f.Status = Status.PreFailed;
            f.Press("Play");
            Assert.Equal(11, NetworkScript.gems);
            Assert.True(f.Menu.MenuCurrencyShop!.ActiveSelf);
            Assert.True(f.Menu.PreFailedBanner!.ActiveSelf);

            // The gem shop covers the offer until the player closes it.
            f.Press("CloseMenu");
            // Exactly the price is enough here: 12 - 12 leaves 0 gems, and the shots grow by
            // ExtraFailedMoves over the count taken before the failure.
            NetworkScript.gems = 12;
            f.Press("Play");
            Assert.Equal(0, NetworkScript.gems);
            Assert.Equal(shots + LevelEditorBase.THIS.ExtraFailedMoves, LevelSession.Active(f.Runtime)!.ShotsLeft);
            Assert.Equal(Status.WaitAfterClose, f.Status);
            // The settings object is static, so a new one replaces it to keep the cost of 12 out
            // of later tests.
            LevelEditorBase.THIS = new LevelEditorBase();
        }
    }

    /// <summary>
    /// Counts wins by sending WinMenu straight to the menu, without playing. The first invitation
    /// comes at win 4 and the next at 4 + 14 = 18 and 18 + 14 = 32; the loop runs to 33 to show
    /// that the win after an invitation brings none.
    /// </summary>
    [Fact]
    public void The_rate_invitation_comes_on_the_fourth_win_then_every_fourteen_and_never_after_rating()
    {
        using var f = new LevelFlowFixture();
        var shownAt = new List<int>();
        for (var win = 1; win <= 33; win++)
        {
            // Closed before each win, so an active panel can only come from the call that follows.
            f.Menu.ratePanel!.SetActive(false);
            f.Menu.OnStatusChanged(Status.WinMenu);
            if (f.Menu.ratePanel.ActiveSelf)
            {
                shownAt.Add(win);
            }
        }
        Assert.Equal([4, 18, 32], shownAt);

        // Win 33 left the panel closed, so it needs no reset here. Twenty more wins pass win 46,
        // where the next invitation would otherwise fall.
        MenuManager.hasRated = true;
        for (var win = 0; win < 20; win++)
        {
            f.Menu.OnStatusChanged(Status.WinMenu);
            Assert.False(f.Menu.ratePanel!.ActiveSelf);
        }
    }

    [Fact]
    public void Closing_the_pause_menu_by_button_or_back_key_resumes_play()
    {
        using var f = new LevelFlowFixture();
        f.Play();

        f.Press("Pause");
        Assert.True(f.Menu.MenuPause!.ActiveSelf);
        f.Press("CloseMenu");
        Assert.False(f.Menu.MenuPause.ActiveSelf);
        Assert.Equal(Status.WaitAfterClose, f.Status);
        // Lets the wait after closing run out, so that the second pause also starts from play.
        f.Runtime.RunSeconds(1.1f);

        f.Press("Pause");
        f.Runtime.Input.QueueBack();
        f.Runtime.RunFrames(1);
        Assert.False(f.Menu.MenuPause.ActiveSelf);
        Assert.Equal(Status.WaitAfterClose, f.Status);
        f.Runtime.RunSeconds(1.1f);
        Assert.Equal(Status.Playing, f.Status);
    }

    [Fact]
    public void A_won_level_is_kept_on_disk_from_the_moment_the_win_is_decided()
    {
        using var f = new LevelFlowFixture();
        f.Play();
        var session = LevelSession.Active(f.Runtime)!;
        // Set by hand to give the saved text a known number; the key level9 comes from the
        // fixture's default level.
        session.Main.stars = 2;

        f.Status = Status.WinProccess;
        f.Runtime.RunFrames(1);

        // Still in the win sequence: a game closed now keeps the win at its next start.
        Assert.Equal(Status.WinProccess, f.Status);
        Assert.Contains("\"stars\":2", f.Runtime.Prefs.GetString("level9", ""), StringComparison.Ordinal);
        Assert.True(f.Runtime.RunUntil(() => f.Status == Status.WinMenu, 60 * 60), "no win menu");
        Assert.Contains("\"stars\":2", f.Runtime.Prefs.GetString("level9", ""), StringComparison.Ordinal);
    }

    /// <summary>
    /// Leaving during play costs one of the 5 lives, by back key or by pause menu, while leaving
    /// from the win menu costs none.
    /// </summary>
    [Theory]
    [InlineData("back key", 4)]
    [InlineData("pause menu", 4)]
    [InlineData("back key after the win", 5)]
    public void Abandoning_a_level_costs_a_life_whichever_way_the_player_leaves(string way, int livesAfter)
    {
        using var f = new LevelFlowFixture();
        f.Play();
        Assert.Equal(5, MenuLives.Count);
        switch (way)
        {
            case "back key":
                f.Runtime.Input.QueueBack();
                break;
            case "pause menu":
                f.Press("Pause");
                f.Press("LoseLifeAndGoMap");
                break;
            default:
                f.Status = Status.WinMenu;
                f.Runtime.Input.QueueBack();
                break;
        }
        // The queued back key and the scene change take effect as frames run, so the scene name is
        // read only after them.
        f.Runtime.RunFrames(2);

        Assert.Equal("map", f.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(livesAfter, MenuLives.Count);
        // Counting the log line catches a life being charged twice, and for the win case it must
        // be absent.
        Assert.Equal(livesAfter < 5 ? 1 : 0, f.Runtime.Log.Count("Life spent, lives left: 4"));
    }

    /// <summary>
    /// The back key must end in the same state as pressing CloseMenu on the offer: game over with
    /// the banner hidden.
    /// </summary>
    [Fact]
    public void Back_key_on_the_continue_offer_declines_it()
    {
        using var f = new LevelFlowFixture();
        f.Play();
        f.Status = Status.PreFailed;
        f.Runtime.Input.QueueBack();
        f.Runtime.RunFrames(1);
        Assert.Equal(Status.GameOver, f.Status);
        Assert.False(f.Menu.PreFailedBanner!.ActiveSelf);
    }

    [Fact]
    public void Restart_without_lives_opens_the_life_shop_and_quitting_a_level_gives_a_life_back()
    {
        using var f = new LevelFlowFixture();
        f.Play();
        // Spends whatever is left, so the restart finds zero lives and opens the shop instead.
        MenuLives.Spend(MenuLives.Count);
        AnimationManager.RestartLevel();
        Assert.True(f.Menu.MenuLifeShop!.ActiveSelf);

        // What Quit does depends on the scene: from the level it returns a life (0 to 1) and leads
        // to the map, and only the second call, made on the map, asks the program to quit.
        AnimationManager.Quit();
        Assert.Equal(1, MenuLives.Count);
        f.Runtime.RunFrames(2);
        Assert.Equal("map", f.Runtime.Scenes.ActiveScene.Name);
        Assert.False(f.Runtime.QuitRequested);
        AnimationManager.Quit();
        Assert.True(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Refilling_lives_takes_the_price_written_on_the_button()
    {
        using var f = new LevelFlowFixture();
        // Leaves 2 of the 5 lives, so both the refused and the paid refill show in the count.
        MenuLives.Spend(3);
        NetworkScript.gems = 5;
        AnimationManager.BuyLifeShop();
        f.Press("BuyLife");
        // Five gems do not cover the price, so the gem shop opens and the lives stay at 2.
        Assert.True(f.Menu.MenuCurrencyShop!.ActiveSelf);
        Assert.Equal(2, MenuLives.Count);

        f.Press("CloseMenu");
        NetworkScript.gems = 20;
        f.Press("BuyLife");
        // The price comes from the same setting that the purchase uses, and the lives go up to the
        // cap rather than by a fixed number.
        Assert.Equal(20 - LevelEditorBase.THIS.CostIfRefill, NetworkScript.gems);
        Assert.Equal(MenuLives.Cap, MenuLives.Count);
        Assert.False(f.Menu.MenuLifeShop!.ActiveSelf);
    }
}
