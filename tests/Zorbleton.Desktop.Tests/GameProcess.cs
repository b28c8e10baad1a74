using System.Diagnostics;

namespace Zorbleton.Desktop.Tests;

/// <summary>Runs the built game executable as a separate process, as an automation user would.</summary>
internal static class GameProcess
{
    /// <summary>The built game next to the tests.</summary>
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Zorbleton.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with arguments (optionally under a wrapper such as xvfb-run) and waits for it.</summary>
    public static Result Run(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        int timeoutSeconds = 120)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] game = [Dll, .. args];
        return wrapper is null
            ? RunCommand(dotnet, game, timeoutSeconds)
            : RunCommand(wrapper, [.. wrapperArgs ?? [], dotnet, .. game], timeoutSeconds);
    }

    private static Result Wait(ProcessStartInfo start, int timeoutSeconds)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs any command (the game inside it) and waits for it.</summary>
    public static Result RunCommand(string file, IEnumerable<string> args, int timeoutSeconds = 120) =>
        Wait(StartInfo(file, args), timeoutSeconds);

    /// <summary>How a command is started: its output read by the test, no sound device needed.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        // No sound device is needed: OpenAL opens its null device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    /// <summary>A fresh, empty data folder under the temp folder.</summary>
    public static string FreshDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zorbleton-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Whether a game window can open: on the display, or under xvfb-run (its command and arguments are
    /// returned); without either the test is skipped with a note, or fails where a display is required.</summary>
    public static bool CanOpenWindow(Xunit.Abstractions.ITestOutputHelper output, out string? wrapper, out string[] wrapperArgs)
    {
        wrapper = null;
        wrapperArgs = [];
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }
        if (FindOnPath("xvfb-run") is not { } xvfb)
        {
            const string why = "no DISPLAY and no xvfb-run: the window test cannot run (scripts/test.sh installs Xvfb)";
            Assert.False(Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_DISPLAY") == "1", why);
            output.WriteLine("Skipped: " + why);
            return false;
        }
        wrapper = xvfb;
        wrapperArgs = ["-a", "-s", "-screen 0 1280x1024x24"];
        return true;
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
