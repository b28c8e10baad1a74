using Microsoft.Xna.Framework;
using Zorbleton.Desktop.Window;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Tests;

public sealed class DisplayScaleTests
{
    // The setting, the desktop's scale, SDL's DPI; the scale chosen; whether the setting was refused in the log.
    public static TheoryData<string?, float?, float?, float, bool> Choices => new()
    {
        { null, null, null, 1f, false },
        { "2", 1.5f, 192f, 2f, false },
        { "1.25", null, null, 1.25f, false },
        { "0.5", null, null, 0.5f, false },
        { "4", null, null, 4f, false },
        { "0.4", 2f, null, 2f, true },
        { "5", null, null, 1f, true },
        { "two", null, 144f, 1.5f, true },
        { "NaN", null, null, 1f, true },
        { "", 1.5f, null, 1.5f, false },
        { null, null, 120f, 1f, false },
        { null, null, 144f, 1.5f, false },
        { null, null, 192f, 2f, false },
        { null, 0f, 96f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_scale_comes_from_the_setting_then_the_desktop_then_a_high_dpi(string? setting, float? desktop,
        float? dpi, float expected, bool refused)
    {
        using var log = new Log { EchoToConsole = false };

        var scale = DisplayScale.Choose(setting, desktop, dpi, log);

        Assert.Equal(expected, scale);
        Assert.Equal(refused, log.Snapshot().Any(l => l.Text.Contains(DisplayScale.Variable, StringComparison.Ordinal)));
    }

    // The scale, the display; the first window.
    public static TheoryData<float, int, int, int, int> Windows => new()
    {
        { 1f, 1920, 1080, 540, 960 },
        { 2f, 3840, 2160, 1080, 1920 },
        // Too tall for the display: shrunk whole to nine tenths of its height.
        { 2f, 2560, 1440, 729, 1296 },
        { 1.5f, 1920, 1200, 608, 1080 },
        { 3f, 1000, 4000, 900, 1600 },
        // A display too small even for the unscaled window: the unscaled size, as without a scale.
        { 2f, 1280, 1024, 540, 960 },
        { 0.5f, 1920, 1080, 270, 480 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_first_window_is_the_scaled_size_within_nine_tenths_of_the_display_and_never_below_the_unscaled(float scale, int displayWidth,
        int displayHeight, int width, int height)
    {
        Assert.Equal(new Point(width, height), DisplayScale.FirstWindow(scale, new Point(displayWidth, displayHeight), 540, 960));
    }
}
