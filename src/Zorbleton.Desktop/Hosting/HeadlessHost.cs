using System.Numerics;
using Zorbleton.Desktop.CommandLine;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Hosting;

/// <summary>Runs the game with no window and no audio: frames of exactly 1/60 s, as fast as the machine goes.</summary>
public static class HeadlessHost
{
    /// <summary>Default screen size the interface is laid out for.</summary>
    public static readonly Vector2 ScreenSize = new(540, 960);

    /// <summary>Runs until the frame limit, the end of the script, a quit or a script failure; returns the exit code.</summary>
    public static int Run(CommandLineOptions options, RuntimeOptions? runtimeOptions = null, QuitSignals? signals = null)
    {
        using var session = GameSession.Start(options, ScreenSize, screenshot: null, windowed: false, runtimeOptions,
            signals: signals);
        if (options.Screenshot is not null)
        {
            session.Runtime.Log.Info("No screenshot in headless mode: " + options.Screenshot);
        }
        return Run(session);
    }

    /// <summary>The frame loop of an already started session.</summary>
    public static int Run(GameSession session)
    {
        const float frame = 1f / GameTime.TargetFrameRate;
        while (session.BeforeFrame())
        {
            session.Runtime.Tick(frame);
            session.AfterFrame();
        }
        session.CheckReplayEnd();
        return session.ExitCode;
    }

    /// <summary>Runs a headless command line inside this process with its log kept off the console (a test's
    /// many plays side by side): the exit code and a failure's one-line reason.</summary>
    /// <exception cref="CommandLineException">The command line or a file it names is refused.</exception>
    public static (int ExitCode, string? Failure) RunQuiet(IReadOnlyList<string> args)
    {
        var options = CommandLineOptions.Parse(args);
        if (!options.Headless)
        {
            throw new CommandLineException("a quiet run is a headless run: add --headless");
        }
        using var session = GameSession.Start(options, ScreenSize, screenshot: null, windowed: false,
            new RuntimeOptions { EchoLog = false });
        var code = Run(session);
        return (code, session.Failure);
    }
}
