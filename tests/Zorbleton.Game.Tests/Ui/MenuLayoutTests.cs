/*
 * Opens the main menu in English, finds the button for each listed operation and compares their
 * screen rectangles pair by pair. The operations, buttons and boxes share one index, which lets a
 * failure name the two buttons that collide.
 */
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Tests.Ui;

[Collection(ProcessStateCollection.Name)]
public sealed class MenuLayoutTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Every_operation_of_the_main_menu_stays_in_reach_and_no_two_buttons_overlap()
    {
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu();
        runtime.RunFrames(2);
        string[] operations =
        [
            "Play", "openSettings", "openProfile", "openShop", "openLeaderboards", "shareToFriend", "openRatePanel",
            "Info", "openLanguagePanel", "goToDevPage", "goToFacebook", "goToIG", "openPrivacyPolicy", "openT_N_Cs",
        ];
        var buttons = operations.Select(op => runtime.Ui.FindButton(op)).ToList();
        // Missing buttons are reported by name here, before the next step reads their rectangles
        // and would fail on null.
        Assert.All(operations.Zip(buttons), p => Assert.True(p.Second is not null, p.First + " cannot be pressed"));

        var boxes = buttons.Select(b => b!.GameObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.InRange(boxes[i].Bottom, 0, runtime.ScreenSize.Y);
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // The comparisons are strict, so touching edges pass: a box ending at 100 does not
                // overlap one starting at 100.
                var overlap = a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
                Assert.False(overlap, operations[i] + " overlaps " + operations[j]);
            }
        }
    }
}
