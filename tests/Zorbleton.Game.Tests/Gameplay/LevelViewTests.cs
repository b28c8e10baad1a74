/*
 * Shows a level, resizes the window to wide, tall and nearly square shapes, and converts fixed
 * world points through the main camera to check that they still fall inside the screen.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Gameplay;

public class LevelViewTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    [InlineData(540, 1300)]
    [InlineData(720, 1280)]
    public void The_walls_the_launcher_and_the_whole_pot_show_at_every_window_size(int width, int height)
    {
        using var f = new GameSceneFixture();
        f.Runtime.ScreenSize = new Vector2(540, 960);
        f.Runtime.RunFrames(1);
        // Resized while the level shows, as a player drags the window's edge.
        f.Runtime.ScreenSize = new Vector2(width, height);
        // A frame has to run after the resize so that the scene can fit its view to the new size
        // before the camera is asked for positions.
        f.Runtime.RunFrames(1);
        var camera = Camera.Main!;

        var potBottom = camera.WorldToScreen(new Vector2(0, PlayField.PotY - 0.7f));
        var launcher = camera.WorldToScreen(PlayField.Catapult);
        var left = camera.WorldToScreen(new Vector2(-PlayField.WallX, 0));
        var right = camera.WorldToScreen(new Vector2(PlayField.WallX, 0));
        Assert.InRange(potBottom.Y, 0, height);
        Assert.InRange(launcher.Y, 0, height);
        Assert.InRange(left.X, 0, width);
        Assert.InRange(right.X, 0, width);
        // The top rows stay clear of the top bar (96 canvas units high).
        var ceiling = camera.WorldToScreen(new Vector2(0, PlayField.CameraSize - 1.7f));
        // Screen Y counts down from the top, so a larger value is further below the bar. The bar
        // scales with the smaller window ratio: at 1280 × 1024 that is 1024 / 960, which makes it
        // 96 × 1.067 = 102.4 pixels high.
        Assert.True(ceiling.Y >= 96f * MathF.Min(width / 540f, height / 960f), $"the top row is under the bar at {ceiling.Y}");
    }
}
