using StbImageSharp;
using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>Runs the game in a real window (a virtual display when there is no screen) and checks its screenshot.</summary>
public sealed class WindowRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void SixtyFramesInAWindowLeaveAScreenshotOfTheMenu()
    {
        string? wrapper = null;
        string[] wrapperArgs = [];
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (FindOnPath("xvfb-run") is not { } xvfb)
            {
                const string why = "no DISPLAY and no xvfb-run: the window test cannot run (scripts/test.sh installs Xvfb)";
                Assert.False(Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_DISPLAY") == "1", why);
                output.WriteLine("Skipped: " + why);
                return;
            }
            wrapper = xvfb;
            wrapperArgs = ["-a", "-s", "-screen 0 1280x1024x24"];
        }

        var shot = Path.Combine(data, "menu.png");
        var r = GameProcess.Run(["--offline", "--frames", "60", "--screenshot", shot, "--data-dir", data],
            wrapper, wrapperArgs);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot was written\n" + r.Stdout);

        using var file = File.OpenRead(shot);
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
        {
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }
        // A drawn menu has many colours; a blank or cleared frame has one or two.
        Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours in the screenshot");
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
