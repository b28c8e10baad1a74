/*
 * Checks which toast message is up and where its pill sits on screen. Most tests build the menu
 * scene, queue messages through AnimationManager, advance the runtime by frames or seconds, then
 * read Toast and the pill's rectangle. The layout theory instead hands Toast.Choose plain
 * rectangles and checks the height it returns. Messages and scene objects are reached through
 * static members, so each test must build its scene first and advance time before it looks.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class ToastTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own runtime,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly GameRuntime runtime = Fresh.Runtime();

    public ToastTests() => runtime.Prefs.SetString("language", "english");

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Messages_wait_their_turn_and_a_repeat_is_dropped()
    {
        Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);
        AnimationManager.showMessage("one");
        AnimationManager.showMessage("two");
        // These two repeats cover both cases: "one" is on screen and "two" is still waiting. Were
        // either queued again, Current would not be null after the second wait below.
        AnimationManager.showMessage("one");
        AnimationManager.showMessage("two");

        Assert.Equal("one", Toast.Current);
        Assert.Equal("two", Toast.Latest);
        // The extra 0.1 s carries the clock past the change of message. "two" has then already
        // used part of its time, so one more Duration is enough to end it.
        runtime.RunSeconds(Toast.Duration + 0.1f);
        Assert.Equal("two", Toast.Current);
        runtime.RunSeconds(Toast.Duration);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void The_toast_keeps_clear_of_the_title_and_of_an_open_dialog()
    {
        var menu = Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);
        var title = GameObject.Find("Canvas")!.FindChild("Title")!.GetComponent<UiRect>()!.ScreenRect;

        AnimationManager.showMessage("hello");
        Assert.False(Overlaps(Pill(), title));

        // Let "hello" run out first, or "again" would wait in the queue and the pill measured
        // would be the old one.
        runtime.RunSeconds(Toast.Duration + 0.1f);
        AnimationManager.openRatePanel();
        AnimationManager.showMessage("again");
        var card = menu.ratePanel!.FindChild("Card")!.GetComponent<UiRect>()!.ScreenRect;
        Assert.False(Overlaps(Pill(), card));
        Assert.False(Overlaps(Pill(), title));
    }

    // A 960-pixel screen, a toast 52 pixels tall; the scene's places at 0.245 and 0.93 of the height. Each card is
    // its top and height, the bands of its texts (top, height) and its drawing order.
    public static TheoryData<string, (float Y, float H, (float Y, float H)[] Texts, int Order)[], float> Layouts => new()
    {
        { "no card: the first place", [], 0.245f },
        { "a card over the first place only: the second", [(150, 400, [(150, 400)], 0)], 0.93f },
        { "a tall card with no text at the first place: the first place", [(100, 840, [(100, 60), (400, 500)], 0)], 0.245f },
        { "a tall card: the gap between its texts nearest the first place", [(100, 840, [(100, 130), (330, 600)], 0)], 0.2677f },
        { "texts everywhere: just above the front card", [(40, 900, [(40, 900)], 0), (300, 400, [(300, 400)], 5)], 0.28125f },
        { "texts everywhere, the front card at the top: just below it", [(40, 900, [(40, 900)], 0), (20, 400, [(20, 400)], 5)], 0.4698f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_toast_takes_the_first_place_that_hides_no_card(string layout,
        (float Y, float H, (float Y, float H)[] Texts, int Order)[] cards, float expected)
    {
        // Cards and texts all span x from 0 to 540, so only their vertical bands can decide the
        // outcome.
        var shown = cards.Select(c => (new ScreenRect(0, c.Y, 540, c.H),
            (IReadOnlyList<ScreenRect>)c.Texts.Select(t => new ScreenRect(0, t.Y, 540, t.H)).ToList(), c.Order)).ToList();

        // 26 is half the toast's height, as heights are measured to its centre. The place 0.245 is
        // 235.2 px, a band from 209.2 to 261.2, which in the third layout fits between texts
        // ending at 160 and starting at 400.
        var height = Toast.Choose(Toast.PlacesIn("menu"), 960, 26, shown);

        // The tolerance of 0.005 is 4.8 px on this screen.
        Assert.True(MathF.Abs(height - expected) < 0.005f, $"{layout}: {height}");
    }

    [Fact]
    public void An_award_over_the_leaderboard_moves_the_toast_clear_of_both_and_it_stays_there()
    {
        Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);
        // The award has its own canvas; the toast over the tagline must see its card too.
        AnimationManager.showMessage("hello");
        runtime.RunFrames(1);
        ShowAward();
        AssertClearOfEveryCard();
        HideAward();

        runtime.RunSeconds(Toast.Duration + 0.1f);
        AnimationManager.openLBSwitchPanel();
        runtime.RunFrames(1);
        AnimationManager.showMessage("again");
        runtime.RunFrames(1);
        ShowAward();
        AssertClearOfEveryCard();

        // Moved aside, it does not jump back over the tagline while it is up.
        var aside = Pill();
        HideAward();
        AnimationManager.closeLBSwitchPanel();
        runtime.RunFrames(2);
        // Without this, the position check could pass on a toast that had already expired.
        Assert.NotNull(Toast.Current);
        Assert.Equal(aside, Pill());
    }

    private void ShowAward()
    {
        Zorbleton.Game.Economy.AwardDialog.Show("You got 50 gems!", "gem");
        runtime.RunFrames(1);
    }

    private void HideAward()
    {
        Zorbleton.Game.Economy.AwardDialog.Hide();
        runtime.RunFrames(1);
    }

    private void AssertClearOfEveryCard()
    {
        var cards = DialogCard.Shown(runtime).ToList();
        // Proves the award's card is among those listed; otherwise the checks below could pass
        // without looking at it.
        Assert.Contains(cards, c => c.Order == Zorbleton.Game.Economy.AwardDialog.Find()!.Parent!.GetComponent<Canvas>()!.SortOrder);
        foreach (var (card, texts, _) in cards)
        {
            // Covering a card is allowed as long as the pill touches none of its texts. The front
            // card, checked last, may not be touched at all.
            Assert.False(Overlaps(Pill(), card) && texts.Any(t => Overlaps(Pill(), t)), "the toast hides a card's text");
        }
        Assert.False(Overlaps(Pill(), cards.OrderByDescending(c => c.Order).First().Card), "the toast is over the award");
    }

    private static ScreenRect Pill() => GameObject.Find("Toast")!.FindChild("Pill")!.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as one ending at 100
    /// and one starting at 100, do not overlap.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
}
