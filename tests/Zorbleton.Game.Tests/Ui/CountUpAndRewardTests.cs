/*
 * Records what a label shows after each frame and judges the whole series: it may not fall, should
 * pass through figures in between and must end on the exact total. This is done for the win
 * panel's score, for a claimed award and the header it feeds, and for a bare label driven by
 * CountUp directly. Balances are static fields on NetworkScript that change at once, while the
 * labels catch up over later frames, so balance and text are checked separately.
 */
using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Economy;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Ui;
using Status = Zorbleton.Game.Gameplay.GameState;

namespace Zorbleton.Game.Tests.Ui;

/// <summary>Counters that count up frame by frame, and claimed rewards flying to the header.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CountUpAndRewardTests
{
    /// <summary>
    /// Keeps only the digits, so "You got 37 gems!" gives 37 and a grouped "12,345" gives 12345; a
    /// text without digits makes int.Parse throw.
    /// </summary>
    private static int Number(string text) =>
        int.Parse(new string(text.Where(char.IsAsciiDigit).ToArray()), CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_complete_panels_score_counts_up_over_a_second_of_frames_ends_exact_and_a_tap_jumps(bool tap)
    {
        using var f = new LevelFlowFixture();
        f.Play();
        var session = LevelSession.Active(f.Runtime)!;
        session.Main.stars = 3;
        session.Score = 12_345;
        f.Menu.OnStatusChanged(Status.WinMenu);
        var label = f.Menu.MenuWin!.GetComponent<MenuComplete>()!.scoreText!;
        // The label may have no CountUp yet when the panel opens, so up to 120 frames are run
        // until one is counting; sampling starts from there.
        Assert.True(f.Runtime.RunUntil(() => label.GetComponent<CountUp>() is { IsCounting: true }, 120), "no count");

        var shown = new List<int>();
        for (var frame = 0; frame < 90; frame++)
        {
            if (tap && frame == 10)
            {
                // On the card's title, away from its buttons.
                var at = f.Menu.MenuWin.FindChild("Card")!.GetComponent<UiRect>()!.ScreenRect;
                // Queued before frame 10 runs, so the jump shows in that frame's own sample and
                // the total is first found at index 10.
                f.Runtime.Input.QueuePress(new Vector2(at.Center.X, at.Y + 30));
            }
            f.Runtime.RunFrames(1);
            shown.Add(Number(label.Text));
        }
        // Equal to its own sorted copy means that the series never drops.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(12_345, shown[^1]);
        var end = shown.IndexOf(12_345);
        if (tap)
        {
            Assert.Equal(10, end);
        }
        else
        {
            // About a second at 60 frames a second, with many steps on the way.
            Assert.InRange(end, 50, 62);
            Assert.True(shown.Take(end).Distinct().Count() > 20);
        }
    }

    private static GameRuntime Menu(string scene = "menu")
    {
        var runtime = Fresh.Runtime();
        // With a language stored, the menu does not open its language panel over the buttons the
        // tests press.
        runtime.Prefs.SetString("language", "english");
        GameApp.Install(runtime, new GameAppOptions { Offline = true });
        runtime.Scenes.LoadSceneNow(scene);
        runtime.RunFrames(5);
        return runtime;
    }

    private static Label Header(string name) => GameObject.Find(name)!.GetComponent<Label>()!;

    [Theory]
    [InlineData("menu", false, 37, "gemsText", "You got {0} gems!")]
    [InlineData("menu", true, 300, "cashText", "You got {0} cash tokens!")]
    [InlineData("map", false, 1_000, "Gems", "You got {0} gems!")]
    public void A_claim_is_credited_at_once_and_the_headers_figure_counts_up_as_the_icons_land(string scene, bool cash,
        int amount, string header, string text)
    {
        using var runtime = Menu(scene);
        // Set once the scene is up, so the claim starts from a known balance: 100 gems plus 37
        // must give 137.
        NetworkScript.gems = 100;
        NetworkScript.myCash = 5;
        var before = cash ? 5 : 100;
        if (cash)
        {
            MenuManager.giveCash(amount, " for a test");
        }
        else
        {
            MenuManager.giveGem(amount, true);
        }
        var award = AwardDialog.TextLabel!;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, text, 0), award.Text);
        runtime.RunFrames(20);
        // Strictly between the ends: for 37 gems the dialog must show 1 to 36 after 20 frames.
        Assert.InRange(Number(award.Text), 1, amount - 1);
        runtime.RunSeconds(CountUp.Duration);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, text, amount), award.Text);

        Scenes.Press("claim");
        int Balance() => cash ? (int)NetworkScript.myCash : NetworkScript.gems;
        // Read right after the press with no frame in between, so the credit cannot depend on the
        // flight finishing.
        Assert.Equal(before + amount, Balance());

        var figures = new List<int>();
        var spread = 0f;
        for (var frame = 0; frame < (int)((RewardFlight.Length + 0.4f) * 60); frame++)
        {
            runtime.RunFrames(1);
            Assert.Equal(before + amount, Balance());
            figures.Add(Number(Header(header).Text));
            // Before the flight object exists the list is empty, and icons that are inactive are
            // left out.
            var flying = GameObject.Find("RewardFlight")?.Children.Where(c => c.ActiveInHierarchy)
                .Select(c => c.GetComponent<UiRect>()!.ScreenRect.Center).ToList() ?? [];
            // Width is measured only while the full set of icons is in the air, and the widest
            // moment is kept.
            if (flying.Count == RewardFlight.Icons)
            {
                // Not in one line: the icons spread across as well as up.
                spread = MathF.Max(spread, flying.Max(p => p.X) - flying.Min(p => p.X));
            }
        }
        // The header still shows the old figure on the first frame, although the balance has
        // already risen.
        Assert.Equal(before, figures[0]);
        Assert.Equal(figures.Order(), figures);
        Assert.Equal(before + amount, figures[^1]);
        Assert.True(figures.Distinct().Count() >= RewardFlight.Icons, string.Join(" ", figures.Distinct()));
        Assert.True(spread > 60f, "the icons flew in a line");
        // The icons must be gone, but their parent stays, so Find still returns it.
        Assert.Empty(GameObject.Find("RewardFlight")!.Children);
    }

    [Fact]
    public void A_count_ends_exact_whatever_the_frame_times_and_when_its_panel_closes_early()
    {
        using var runtime = Menu();
        var obj = new GameObject("Counted", GameObject.Find("Canvas"));
        obj.AddComponent<UiRect>();
        var label = obj.AddComponent<Label>();
        var count = CountUp.Of(label);
        // One counter is reused for all totals, so each Run must start again from 0; the list
        // includes an empty count and one with a single step.
        foreach (var total in new[] { 0, 1, 7, 999_999 })
        {
            count.Run(total);
            Assert.Equal("0", label.Text);
            runtime.RunFrames(37);
            // Both ends are allowed, because a total of 0 or 1 has no figure in between.
            Assert.InRange(Number(label.Text), 0, total);
            runtime.RunSeconds(CountUp.Duration);
            Assert.Equal(total.ToString(CultureInfo.InvariantCulture), label.Text);
        }
        count.Run(500);
        runtime.RunFrames(3);
        // No frame follows, so deactivating the object must itself write the final 500.
        obj.SetActive(false);
        Assert.Equal("500", label.Text);
    }
}
