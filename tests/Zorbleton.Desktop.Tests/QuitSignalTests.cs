/*
 * Checks that SIGTERM and SIGINT make the game save its preferences and leave with exit code 0,
 * and that a repeated signal is held back for a limited time. The process test launches the game
 * under setsid, waits for its menu, deletes the preferences file, sends the signal with libc's
 * kill, and then looks at the exit code, the log and the file written anew. Launch builds the
 * command line for each way of starting. Running collects the output on reader callbacks and sets
 * Ready, which the test blocks on, when the menu's log line comes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Xunit.Abstractions;
using Zorbleton.Desktop.Hosting;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Tests;

/// <summary>SIGTERM and SIGINT save and end the game with exit code 0, however it was started.</summary>
[Collection(DisplayCollection.Name)]
public sealed class QuitSignalTests(ITestOutputHelper output) : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Repeats_within_the_grace_are_held_back_and_a_later_one_is_let_through()
    {
        // A clock moved by hand lets the test stand exactly on the edge of the grace instead of
        // sleeping near it.
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        using var signals = new QuitSignals(clock);

        Assert.Null(signals.Received);
        Assert.True(signals.Hold("SIGTERM"));
        // The grace runs from the first signal and its end is exclusive: one millisecond before it
        // a repeat is held, exactly at it the next is let through. If the SIGINT had restarted the
        // grace, the SIGTERM 1 ms later would still be held.
        clock.Advance(QuitSignals.Grace - TimeSpan.FromMilliseconds(1));
        Assert.True(signals.Hold("SIGINT"));
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.False(signals.Hold("SIGTERM"));
        Assert.Equal("SIGTERM", signals.Received);
    }

    public enum Start
    {
        // dotnet Zorbleton.dll
        Dotnet,
        // the executable a publish leaves
        Executable,
        // dotnet run, which forwards a SIGTERM it receives to the game
        DotnetRun,
    }

    // "Group": the signal goes to the whole process group, as a terminal's Ctrl+C or a service manager sends it,
    // so a launcher in the group passes on a second copy.
    [Theory]
    [InlineData(Start.Dotnet, SigTerm, true, false)]
    [InlineData(Start.Dotnet, SigInt, true, false)]
    [InlineData(Start.Executable, SigTerm, false, false)]
    [InlineData(Start.Executable, SigInt, false, false)]
    [InlineData(Start.Executable, SigTerm, true, true)]
    [InlineData(Start.DotnetRun, SigTerm, true, false)]
    [InlineData(Start.DotnetRun, SigTerm, true, true)]
    [InlineData(Start.DotnetRun, SigInt, true, true)]
    public void A_signal_saves_and_exits_zero(Start start, int signal, bool headless, bool group)
    {
        var prefs = Path.Combine(data, "preferences.json");
        // A value that a fresh profile is not relied on to have: the 42 must come back out of the
        // file saved at the quit, which shows that the loaded state was kept and not just that
        // some file was written.
        File.WriteAllText(prefs, "{\"Gems\":{\"i\":42}}");
        using var game = Launch(start, headless ? ["--headless", "--offline"] : ["--offline"]);
        var ready = game.Ready.Wait(TimeSpan.FromSeconds(90));
        Assert.True(ready, "the game did not reach its menu\n" + game.Output);
        // Read at the start; only a save at the quit brings the file back.
        File.Delete(prefs);

        var clock = Stopwatch.StartNew();
        // A negative number makes kill address a process group: with process 500, -500 reaches all
        // of group 500. This works because setsid makes the started process the leader, so its
        // group has the same number as the process. A result of 0 means the signal was sent, not
        // that it was handled.
        Assert.Equal(0, kill(group ? -game.Process.Id : game.Process.Id, signal));
        if (group && start == Start.Executable)
        {
            // What a forwarding launcher adds: the same signal again at once.
            kill(game.Process.Id, signal);
        }
        var exited = game.Process.WaitForExit(10_000);
        output.WriteLine($"{start} signal {signal}: exited after {clock.ElapsedMilliseconds} ms");

        Assert.True(exited, "still running 10 s after the signal\n" + game.Output);
        // The wait with a time limit can return before the redirected output has been read to its
        // end. This one without a limit also waits for that, so the log line checked below cannot
        // be missing just because it came late.
        game.Process.WaitForExit();
        Assert.True(game.Process.ExitCode == 0, $"exit code {game.Process.ExitCode}\n{game.Output}");
        Assert.Contains(signal == SigTerm ? "Quit on SIGTERM" : "Quit on SIGINT", game.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(prefs), "not saved\n" + game.Output);
        Assert.Equal(42, (int)JsonNode.Parse(File.ReadAllText(prefs))!["Gems"]!["i"]!);
    }

    private Running Launch(Start start, string[] args)
    {
        // The dotnet host that runs the tests, when the SDK names it in the environment; otherwise
        // the one found on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] game = [.. args, "--data-dir", data];
        // setsid: the game leads a process group of its own, so a group signal reaches nothing else.
        string[] command = start switch
        {
            Start.Dotnet => [dotnet, GameProcess.Dll, .. game],
            Start.Executable => [Path.Combine(AppContext.BaseDirectory, "Zorbleton"), .. game],
            _ => [dotnet, "run", "--no-build", "--project", DesktopProject(), "-c", Configuration(), "--", .. game],
        };
        var info = GameProcess.StartInfo("setsid", command);
        return new Running(Process.Start(info) ?? throw new InvalidOperationException("could not start the game"));
    }

    private static string DesktopProject()
    {
        // Climbs from the test's output folder to the folder that holds the solution file. Above
        // the root the parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zorbleton.sln")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Zorbleton.Desktop");
    }

    // The tests and the game they run are built together, in one configuration.
    private static string Configuration() =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}",
            StringComparison.Ordinal) ? "Release" : "Debug";

    /// <summary>
    /// Owns the process and its collected output. The process must have been started with both
    /// streams redirected, or beginning to read them throws.
    /// </summary>
    private sealed class Running : IDisposable
    {
        private readonly System.Text.StringBuilder lines = new();

        public Running(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public ManualResetEventSlim Ready { get; } = new();

        public string Output
        {
            get
            {
                lock (lines)
                {
                    return lines.ToString();
                }
            }
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                // Needed when a test fails with the game still up. Killing the whole tree also
                // ends a game started by a launcher, and waiting lets the output callbacks finish
                // before Ready is disposed.
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }
            Process.Dispose();
            Ready.Dispose();
        }

        private void Add(string? line)
        {
            if (line is null)
            {
                return;
            }
            // The two streams may call back on different threads and a StringBuilder is not made
            // for that, so adding and reading share this lock.
            lock (lines)
            {
                lines.AppendLine(line);
            }
            // Signalled only after the line is stored, so a test that wakes up finds it in Output.
            if (line.Contains("Menu Manager Awake Now", StringComparison.Ordinal))
            {
                Ready.Set();
            }
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
