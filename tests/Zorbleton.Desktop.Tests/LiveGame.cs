/*
 * Runs the game as a child process through the dotnet host and gathers its standard output and
 * error while it runs. The reader callbacks put each line in a concurrent queue and release a
 * semaphore; WaitFor searches the whole queue and sleeps on that semaphore between looks. A test
 * calls Start, waits for lines or for Exit, and disposes the object, which kills the process tree
 * if it is still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Zorbleton.Desktop.Tests;

/// <summary>A game process that keeps running while the test watches its log lines as they come.</summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly SemaphoreSlim arrived = new(0);

    private LiveGame(Process process)
    {
        this.process = process;
        // Both handlers are attached before reading begins, so no early line is lost.
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static LiveGame Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.Dll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return new LiveGame(Process.Start(start) ?? throw new InvalidOperationException("could not start the game"));
    }

    public string Output => string.Join("\n", lines);

    public int Count(string text) => lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public bool Logged(string text) => Count(text) > 0;

    /// <summary>Waits until a line contains the text; fails with the output so far after the limit.</summary>
    public async Task WaitFor(string text, int seconds = 60)
    {
        var waited = Stopwatch.StartNew();
        while (!Logged(text))
        {
            if (process.HasExited && !Logged(text))
            {
                // The exit can be seen before the last output callbacks have run, so they get 200
                // ms before the test fails.
                await Task.Delay(200);
                Assert.True(Logged(text), $"the game ended (exit {process.ExitCode}) without \"{text}\":\n{Tail()}");
            }
            var left = TimeSpan.FromSeconds(seconds) - waited.Elapsed;
            Assert.True(left > TimeSpan.Zero, $"no \"{text}\" within {seconds} s:\n{Tail()}");
            // Wakes on a new line, or after a second at most, so that an exit without further
            // output is noticed. With 0.4 s left it sleeps only 0.4 s. Releases left over from
            // earlier lines merely cause extra looks.
            await arrived.WaitAsync(left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>Waits for the process to end and gives its exit code.</summary>
    public async Task<int> Exit(int seconds = 60)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        // Past the limit this throws a cancellation instead of giving a code. On a normal return
        // the redirected streams are read to their end too, so Output is complete.
        await process.WaitForExitAsync(limit.Token);
        return process.ExitCode;
    }

    public string Tail() => string.Join("\n", lines.TakeLast(40));

    private void Add(string? line)
    {
        // A null line marks the end of a stream and is not output.
        if (line is not null)
        {
            lines.Enqueue(line);
            arrived.Release();
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.Dispose();
    }
}
