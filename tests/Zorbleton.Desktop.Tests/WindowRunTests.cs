using StbImageSharp;
using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>Runs the game in a real window (a virtual display when there is no screen) and checks its screenshot.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void SixtyFramesInAWindowLeaveAScreenshotOfTheMenu()
    {
        if (!CanRun(out var wrapper, out var wrapperArgs))
        {
            return;
        }
        var shot = Path.Combine(data, "menu.png");
        var r = GameProcess.Run(["--offline", "--frames", "60", "--screenshot", shot, "--data-dir", data],
            wrapper, wrapperArgs);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var image = Load(shot, r.Stdout);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // A drawn menu has many colours; a blank or cleared frame has one or two.
        var colours = Colours(image);
        Assert.True(colours > 50, $"only {colours} distinct colours in the screenshot");
    }

    [Fact]
    public void AScriptInAWindowTakesScreenshotsAsItGoes()
    {
        if (!CanRun(out var wrapper, out var wrapperArgs))
        {
            return;
        }
        var script = Path.Combine(data, "steps.txt");
        File.WriteAllText(script, "frames 20\nscreenshot panel.png\npress setLanguage:german\nframes 20\nscreenshot menu.png\nquit\n");
        var r = GameProcess.Run(["--offline", "--script", script, "--data-dir", data], wrapper, wrapperArgs);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("germanSet", r.Stdout, StringComparison.Ordinal);
        // Relative names land in the data folder; the language panel closed between the two.
        var panel = Load(Path.Combine(data, "panel.png"), r.Stdout);
        var menu = Load(Path.Combine(data, "menu.png"), r.Stdout);
        Assert.NotEqual(panel.Data, menu.Data);
    }

    [Fact]
    public void ARealMouseClickInTheWindowPressesAButton()
    {
        if (!CanRun(out var wrapper, out var wrapperArgs))
        {
            return;
        }
        if (!HasXdotool())
        {
            return;
        }
        // Press and release are apart, so they fall in separate frames; the game quits on its frame limit.
        var driver = Path.Combine(data, "click.sh");
        File.WriteAllText(driver, """
            out=$(mktemp)
            "$@" > "$out" &
            game=$!
            wid=$(xdotool search --sync --onlyvisible --name '^Zorbleton$' | head -1)
            # The window opens on a splash and the start-up screen covers the panel for a moment: like a
            # player, click again until the click lands.
            for try in 1 2 3 4 5 6 7 8 9 10; do
              grep -q "frenchSet" "$out" && break
              kill -0 "$game" 2>/dev/null || break
              sleep 0.5
              xdotool mousemove --window "$wid" 270 410 mousedown 1
              sleep 0.2
              xdotool mouseup 1
            done
            wait "$game"
            rc=$?
            cat "$out"
            rm -f "$out"
            exit "$rc"
            """.Replace("\r", "", StringComparison.Ordinal));
        string[] game = [Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", GameProcess.Dll,
            "--offline", "--frames", "600", "--data-dir", data];
        var r = wrapper is null
            ? GameProcess.RunCommand("bash", [driver, .. game])
            : GameProcess.RunCommand(wrapper, [.. wrapperArgs, "bash", driver, .. game]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The first start shows the language panel; its second button is French.
        Assert.Contains("frenchSet", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void F11_fills_the_screen_and_the_next_start_keeps_it_and_the_window_size()
    {
        if (!CanRun(out var wrapper, out var wrapperArgs) || !HasXdotool())
        {
            return;
        }
        // The first run is made narrower and taller, then full screen; the second starts full screen and leaves it.
        var first = Drive(wrapper, wrapperArgs, "xdotool windowsize \"$wid\" 600 900; sleep 0.5; focus; press F11",
            Path.Combine(data, "full.png"));
        Assert.Contains("Full screen on", first.Stdout, StringComparison.Ordinal);
        // The whole screen: the virtual display's 1280 × 1024, or a real one at least as large as the window was.
        var (w, h) = Size(Load(Path.Combine(data, "full.png"), first.Stdout));
        Assert.True(wrapper is null ? w >= 600 && h >= 900 && (w, h) != (600, 900) : (w, h) == (1280, 1024), $"{w} x {h}");

        var second = Drive(wrapper, wrapperArgs, "focus; press F11", Path.Combine(data, "windowed.png"));
        Assert.Contains("Full screen on", second.Stdout, StringComparison.Ordinal);
        Assert.Contains("Full screen off", second.Stdout, StringComparison.Ordinal);
        Assert.Equal((600, 900), Size(Load(Path.Combine(data, "windowed.png"), second.Stdout)));
    }

    // Runs the game for a few seconds while a shell snippet drives the window ("$wid"; "focus" gives it the keyboard).
    private GameProcess.Result Drive(string? wrapper, string[] wrapperArgs, string steps, string shot)
    {
        var driver = Path.Combine(data, "drive.sh");
        File.WriteAllText(driver, $$"""
            focus() { xdotool mousemove --window "$wid" 4 4 click 1; sleep 0.3; }
            press() { xdotool keydown "$1"; sleep 0.2; xdotool keyup "$1"; sleep 0.3; }
            "$@" &
            game=$!
            wid=$(xdotool search --sync --onlyvisible --name '^Zorbleton$' | head -1)
            sleep 0.8
            {{steps}}
            wait "$game"
            """.Replace("\r", "", StringComparison.Ordinal));
        string[] game = [Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", GameProcess.Dll,
            "--offline", "--frames", "420", "--screenshot", shot, "--data-dir", data];
        var r = wrapper is null
            ? GameProcess.RunCommand("bash", [driver, .. game])
            : GameProcess.RunCommand(wrapper, [.. wrapperArgs, "bash", driver, .. game]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        return r;
    }

    private static (int, int) Size(ImageResult image) => (image.Width, image.Height);

    private bool HasXdotool()
    {
        if (FindOnPath("xdotool") is not null)
        {
            return true;
        }
        const string why = "no xdotool: the window cannot be driven (scripts/setup-system.sh installs it)";
        Assert.False(Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_DISPLAY") == "1", why);
        output.WriteLine("Skipped: " + why);
        return false;
    }

    [Fact]
    public void OneSeedPlaysTheSameShotsInTheWindowAsHeadless()
    {
        if (!CanRun(out var wrapper, out var wrapperArgs))
        {
            return;
        }
        // 720 frames take level 1 through its three shots to the win; each shot's draws show in its log lines.
        string[] Args(string dir) => ["--offline", "--level", "1", "--autoplay", "--seed", "7", "--frames", "720", "--data-dir", dir];
        var window = GameProcess.Run(Args(data), wrapper, wrapperArgs);
        var other = GameProcess.FreshDataDir();
        try
        {
            var headless = GameProcess.Run(["--headless", .. Args(other)]);
            Assert.True(window.ExitCode == 0 && headless.ExitCode == 0, window.Stdout + window.Stderr + headless.Stderr);
            Assert.Contains("WinProccess", headless.Stdout, StringComparison.Ordinal);
            // Only the window loads a font and keeps its painted art in the cache.
            var windowLines = window.Stdout.Split('\n')
                .Where(l => !l.StartsWith("Font: ", StringComparison.Ordinal) && !l.StartsWith("Art cache: ", StringComparison.Ordinal));
            Assert.Equal(headless.Stdout.Split('\n'), windowLines);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    private bool CanRun(out string? wrapper, out string[] wrapperArgs) =>
        GameProcess.CanOpenWindow(output, out wrapper, out wrapperArgs);

    internal static ImageResult Load(string path, string log)
    {
        Assert.True(File.Exists(path), $"no screenshot {path} was written\n{log}");
        using var file = File.OpenRead(path);
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }

    private static int Colours(ImageResult image)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
        {
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }
        return colours.Count;
    }

    private static string? FindOnPath(string name) => GameProcess.FindOnPath(name);
}
