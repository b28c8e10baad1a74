using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The daily reward panel: eight day slots with their rewards and check marks, and the claim button.</summary>
internal static class DailyRewardPanel
{
    // What each day slot shows: the schedule's first eight days.
    private static readonly (int Amount, bool Cash)[] Days =
        [(50, false), (50, true), (100, false), (100, true), (200, false), (200, true), (400, false), (400, true)];

    /// <summary>Builds the hidden panel and hands its parts to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, title) = Dialog(canvas, "rewardPanel", new Vector2(500, 620), "DAILY REWARD", Palette.Orange);
        menu.dailyRewardText = title;
        Body(card, "Text", "Come back every day for a bigger reward!", 128, 440, 40, 22);
        for (var i = 0; i < Days.Length; i++)
        {
            var (amount, cash) = Days[i];
            var (col, row) = (i % 4, i / 4);
            var at = new Vector2((col - 1.5f) * 114, 250 + (row * 170));
            // Today's slot stands out with a gold frame behind it.
            var frame = Box(card, "today" + (i + 1), Top, at, new Vector2(114, 166), Palette.Gold, 24, false);
            frame.SetActive(false);
            menu.todayFrames[i] = frame;
            var slot = Box(card, "day" + (i + 1), Top, at, new Vector2(104, 156), cash ? 0xFFE9A8FF : 0xCDEBFFFF, 20, false);
            Text(slot, "Day", "DAY " + (i + 1), Top, new Vector2(0, 22), new Vector2(100, 30), 20, Palette.Ink);
            Picture(slot, "Icon", cash ? "cash" : "gem", Centre, new Vector2(0, -4), new Vector2(56, 56));
            var label = Text(slot, "Amount", amount.ToString(CultureInfo.InvariantCulture), Bottom, new Vector2(0, -24),
                new Vector2(100, 34), 26, Palette.Ink);
            if (i == 0)
            {
                menu.day1Amount = label;
            }
            var tick = Picture(slot, "tick" + (i + 1), "boost_check", Centre, new Vector2(30, 16), new Vector2(42, 42));
            tick.SetActive(false);
            menu.ticks[i] = tick;
        }
        var claim = Button(card, "Claim", "claimReward", null, "CLAIM", Bottom, new Vector2(0, -64), ButtonSize.Large,
            ButtonRole.Primary, MenuManager.claimReward);
        menu.claimTextDaily = claim.GameObject.FindChild("Caption")?.GetComponent<Label>();
        menu.rewardPanel = panel;
    }
}
