/*
 * Checks the spacing of the level's HUD at six window sizes. Each test case builds its own game
 * scene with GameSceneFixture, sets the screen size, runs two frames so the layout can settle, and
 * then reads the live objects' rectangles in screen pixels. One test keeps the top bar's icon,
 * count and third star apart; the other keeps the boosts off the launcher's ball and the gear.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Tests.Gameplay;

public class HudGapTests
{
    /// <summary>Window sizes from a small phone-like window to a wide desktop one.</summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 1080, 1920 }, { 1920, 1080 }, { 400, 1000 }, { 540, 1300 }, { 1280, 1024 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_kitten_count_follows_its_icon_and_the_third_star_stays_clear_of_it(int width, int height)
    {
        using var f = new GameSceneFixture();
        f.Runtime.ScreenSize = new Vector2(width, height);
        f.Runtime.RunFrames(2);
        var bar = GameObject.Find("TopBar")!;
        var scale = bar.GetComponent<UiRect>()!.Canvas!.ScaleFactor;
        var icon = GameObject.Find("TargetIconHud")!.GetComponent<UiRect>()!.ScreenRect;
        var count = bar.FindChild("Target")!.GetComponent<UiRect>()!.ScreenRect;
        var star = bar.FindPath("ScoreBar/Star3")!.GetComponent<UiRect>()!.ScreenRect;
        var edge = bar.GetComponent<UiRect>()!.ScreenRect.Right;

        // Dividing by the canvas scale turns pixels into layout units, so one range fits all
        // windows: 16 px at a scale of 2 is a gap of 8.
        Assert.InRange((count.X - icon.Right) / scale, 7.5f, 8.5f);
        Assert.True(count.Right <= edge - (7.5f * scale), $"the count runs to {count.Right} of {edge}");
        Assert.True(star.Right <= icon.X - (7.5f * scale), $"the third star ends at {star.Right}, the icon starts at {icon.X}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_boosts_cover_neither_the_ball_on_the_launcher_nor_the_gear(int width, int height)
    {
        using var f = new GameSceneFixture();
        f.Runtime.ScreenSize = new Vector2(width, height);
        f.Runtime.RunFrames(2);
        var camera = f.Runtime.MainCamera!;
        var ball = camera.WorldToScreen(f.Main.boxCatapult!.Position);
        var radius = 0.5f * camera.PixelsPerUnit;
        var gear = GameObject.Find("SettingsButton")!.GetComponent<UiRect>()!.ScreenRect;
        for (var i = 0; i < 3; i++)
        {
            var boost = GameObject.Find("Boost" + i)!.GetComponent<UiRect>()!.ScreenRect;
            // Boxes overlap only when they do so on both axes; edges that just touch pass. The
            // ball counts as its bounding square, which is stricter than the circle at the
            // corners.
            Assert.False(boost.X < ball.X + radius && boost.Right > ball.X - radius
                && boost.Y < ball.Y + radius && boost.Bottom > ball.Y - radius,
                $"boost {i} at {boost} covers the launcher's ball at {ball}");
            Assert.False(boost.X < gear.Right && boost.Right > gear.X && boost.Y < gear.Bottom && boost.Bottom > gear.Y,
                $"boost {i} at {boost} covers the gear at {gear}");
        }
    }
}
