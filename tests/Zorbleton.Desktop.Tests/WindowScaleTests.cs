using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>The first window on a large virtual display of its own, with the interface scale set by hand.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowScaleTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    // The setting; the first window's size; whether the log refuses the setting.
    public static TheoryData<string, int, int, bool> Settings => new()
    {
        { "2", 1080, 1920, false },
        { "1.5", 810, 1440, false },
        { "9", 540, 960, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_first_window_opens_at_the_set_scale(string setting, int width, int height, bool refused)
    {
        // Its own display, larger than the shared one, so a scaled window fits without shrinking.
        if (GameProcess.FindOnPath("xvfb-run") is not { } xvfb)
        {
            const string why = "no xvfb-run: the scaled window test cannot run (scripts/test.sh installs Xvfb)";
            Assert.False(Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_DISPLAY") == "1", why);
            output.WriteLine("Skipped: " + why);
            return;
        }
        var shot = Path.Combine(data, "menu.png");
        var r = GameProcess.Run(["--offline", "--frames", "30", "--screenshot", shot, "--data-dir", data], xvfb,
            ["-a", "-s", "-screen 0 1400x2200x24", "env", "ZORBLETON_UI_SCALE=" + setting]);

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var image = WindowRunTests.Load(shot, r.Stdout);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(refused, r.Stdout.Contains("ZORBLETON_UI_SCALE=" + setting + " ignored", StringComparison.Ordinal));
    }
}
