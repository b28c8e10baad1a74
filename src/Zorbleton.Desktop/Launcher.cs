using Zorbleton.Desktop.CommandLine;
using Zorbleton.Desktop.Hosting;
using Zorbleton.Desktop.Window;
using Zorbleton.Engine.Automation;

namespace Zorbleton.Desktop;

/// <summary>The program's entry: reads the command line and runs the game headless or in a window.</summary>
public static class Launcher
{
    /// <summary>Runs the program and returns its exit code; faults end in one line on standard error.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("Zorbleton: " + e.Message);
            return ExitCodes.BadCommandLine;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(OptionTable.Usage());
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine(OptionTable.VersionLine());
            return ExitCodes.Ok;
        }
        // Before the game starts, so a signal during start-up is not lost: the first frame acts on it.
        using var signals = new QuitSignals();
        try
        {
            var code = options.Headless ? HeadlessHost.Run(options, signals: signals) : WindowHost.Run(options, signals);
            Console.Out.Flush();
            return code;
        }
        catch (Exception e) when (e is CommandLineException or Game.StartOptionException)
        {
            Console.Error.WriteLine("Zorbleton: " + e.Message);
            return ExitCodes.BadCommandLine;
        }
        catch (ScriptFormatException e)
        {
            Console.Error.WriteLine("Zorbleton: " + e.Message);
            return ExitCodes.ScriptFailed;
        }
        catch (Exception e)
        {
            // The trace goes with the log lines; standard error keeps its one-line reason.
            Console.Out.WriteLine(e);
            Console.Out.Flush();
            Console.Error.WriteLine($"Zorbleton: stopped by an unexpected fault: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            return ExitCodes.Crash;
        }
    }
}
