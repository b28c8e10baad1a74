using Zorbleton.Desktop.CommandLine;
using Zorbleton.Engine;
using Zorbleton.Engine.Automation;
using Zorbleton.Game;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Gameplay;
using Zorbleton.Game.Platform;

namespace Zorbleton.Desktop.Hosting;

/// <summary>
/// One run of the game as both hosts see it: the runtime with the game installed, the frame limit and the
/// automation script. Hosts call <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> around every tick.
/// </summary>
public sealed class GameSession : IDisposable
{
    // How long the start-up probe waits for the embedded service to listen before the game counts as offline.
    private static readonly TimeSpan EmbeddedStartLimit = TimeSpan.FromSeconds(20);

    /// <summary>Largest script file read.</summary>
    public const long MaxScriptBytes = 4 * 1024 * 1024;

    private readonly ScriptRunner? script;
    private readonly int? frameLimit;
    private readonly bool stopWhenScriptEnds;
    private QuitSignals? signals;
    private Replays.ReplayRecorder? recorder;
    private Replays.ReplayPlayer? replayer;
    private Replays.ReplayFile? replay;
    private string? replayPath;
    private LevelFinished? outcome;
    private int framesAfterReplay;
    private bool headless;
    private EmbeddedBackend? embedded;
    private int frames;

    private GameSession(GameRuntime runtime, CommandLineOptions options, IReadOnlyList<ScriptStep>? steps,
        Action<string>? screenshot, bool windowed)
    {
        Runtime = runtime;
        frameLimit = options.Frames;
        stopWhenScriptEnds = !windowed;
        if (steps is not null)
        {
            script = new ScriptRunner(steps, runtime, screenshot is null ? null : path => screenshot(ResolvePath(path)),
                () => CloudCallsInFlight == 0);
        }
    }

    /// <summary>The runtime with the game installed.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>Exit code once the run has stopped.</summary>
    public int ExitCode { get; private set; } = ExitCodes.Ok;

    /// <summary>One-line reason for a non-zero exit code.</summary>
    public string? Failure { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun => frames;

    /// <summary>Reads the script, makes the runtime, installs the game and opens its first scene.</summary>
    /// <exception cref="CommandLineException">The script file cannot be read.</exception>
    /// <exception cref="ScriptFormatException">A line of the script is not a step.</exception>
    /// <remarks><paramref name="beforeFirstScene"/> runs on the new runtime before any scene exists (the window attaches sound there).</remarks>
    /// <remarks><paramref name="signals"/>: a SIGTERM or SIGINT seen there ends the run through the game's quit.</remarks>
    /// <remarks><paramref name="earlyBackend"/>: the service <see cref="StartEmbeddedEarly"/> began for these options.</remarks>
    public static GameSession Start(CommandLineOptions options, System.Numerics.Vector2 screenSize,
        Action<string>? screenshot, bool windowed, RuntimeOptions? runtimeOptions = null,
        Action<GameRuntime>? beforeFirstScene = null, QuitSignals? signals = null, EmbeddedBackend? earlyBackend = null)
    {
        IReadOnlyList<ScriptStep>? steps = null;
        if (options.Script is { } scriptPath)
        {
            string text;
            try
            {
                text = DataFile.ReadAllText(scriptPath, MaxScriptBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                or NotSupportedException)
            {
                throw new CommandLineException($"cannot read script {scriptPath}: {e.Message}");
            }
            steps = ScriptParser.Parse(text, scriptPath);
        }
        Replays.ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            (replay, options) = ReadReplay(replayPath, options);
        }
        if (options.Record is not null && !options.GameOptions.ContainsKey(OptionTable.Level))
        {
            throw new CommandLineException("--record records one level: name it with --level N");
        }
        var dataDir = options.ResolveDataDir();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            throw new CommandLineException($"cannot use the data folder {dataDir}: {e.Message}");
        }
        var gameOptions = new GameAppOptions
        {
            DataDir = dataDir,
            Offline = options.Offline,
            BackendUrl = options.Backend,
            CommandLine = options.GameOptions,
            Links = windowed ? new Zorbleton.Game.Platform.SystemBrowser() : null,
            ScreenCapture = screenshot is null ? null : new Zorbleton.Game.Platform.HostScreenCapture(screenshot),
            Clipboard = windowed ? new Window.SdlClipboard() : null,
            Ads = new Zorbleton.Game.Platform.StandInRewardedAds(
                CommandLineStart.AdSettings(new GameAppOptions { CommandLine = options.GameOptions })),
            Gameplay = GameplayOptions.Parse(GameArguments(options)) is var play && steps is not null
                // With a script the built-in player plays one level and the script, not the level, ends the run.
                ? play with { QuitWhenDone = false, AutoplayOneLevel = true }
                : play,
        };
        var embedded = UsesEmbedded(options)
            ? earlyBackend ?? new EmbeddedBackend(inBackground: true, onFailure: GameLog.Error)
            : null;
        // The service comes up in the background; only the start-up probe waits for it to listen.
        gameOptions = CloudBootstrap.PrepareAsync(gameOptions, embedded).GetAwaiter().GetResult();
        if (embedded is not null && gameOptions.ProbeAddress is { } probeAddress)
        {
            // The runtime does not exist yet: the build's settings are read as they come.
            var timeout = gameOptions.ProbeTimeout ?? new GameSettings().ProbeTimeout;
            gameOptions = gameOptions with
            {
                Probe = new StartupProbe(embedded.WhenWarm(), new HttpConnectivityProbe(probeAddress, timeout), EmbeddedStartLimit),
            };
        }
        // The one place a run's randomness is drawn; logged so any run can be played again with --seed. Not the
        // cryptographic source: it would load the TLS library into every run for one number.
        var seed = options.Seed ?? Random.Shared.Next(int.MaxValue);
        var runtime = GameApp.CreateRuntime(gameOptions,
            (runtimeOptions ?? new RuntimeOptions()) with { ScreenSize = screenSize, Seed = seed });
        runtime.Log.Info("Random seed: " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var session = new GameSession(runtime, options, steps, screenshot, windowed)
        {
            embedded = embedded,
            signals = signals,
            headless = !windowed,
            replayer = replay is null ? null : new Replays.ReplayPlayer(runtime, replay),
            replay = replay,
            replayPath = options.Replay,
            recorder = options.Record is { } recordPath
                ? new Replays.ReplayRecorder(runtime, Path.GetFullPath(recordPath), LevelOf(options), seed)
                : null,
        };
        beforeFirstScene?.Invoke(runtime);
        GameApp.Start(runtime);
        return session;
    }

    /// <summary>
    /// Starts the built-in service for a run that will use it, before the run exists (the window calls it under its
    /// splash); null when the run goes offline or to another server. Hand the result to <see cref="Start"/>.
    /// </summary>
    public static EmbeddedBackend? StartEmbeddedEarly(CommandLineOptions options)
    {
        if (!UsesEmbedded(options) || new GameSettings().BackendUrl is not null)
        {
            return null;
        }
        string folder;
        try
        {
            folder = Path.Combine(options.ResolveDataDir(), CloudBootstrap.EmbeddedFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The run itself reports a data folder it cannot use.
            return null;
        }
        var backend = new EmbeddedBackend(inBackground: true, onFailure: GameLog.Error);
        backend.StartEarly(folder);
        return backend;
    }

    private static bool UsesEmbedded(CommandLineOptions options) => !options.Offline && options.Backend is null;

    // The replay names its level and seed; the command line may repeat them but not name others.
    private static (Replays.ReplayFile, CommandLineOptions) ReadReplay(string path, CommandLineOptions options)
    {
        Replays.ReplayFile replay;
        try
        {
            replay = Replays.ReplayFile.Parse(DataFile.ReadAllText(path, Replays.ReplayFile.MaxBytes), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"cannot read replay {path}: {e.Message}");
        }
        catch (Replays.ReplayFormatException e)
        {
            throw new CommandLineException("cannot replay " + e.Message);
        }
        var level = replay.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (options.GameOptions.TryGetValue(OptionTable.Level, out var asked) && asked != level)
        {
            throw new CommandLineException($"the replay {path} is a play of level {level}, not of level {asked}");
        }
        if (options.Seed is { } seed && seed != replay.Seed)
        {
            throw new CommandLineException($"the replay {path} was played with seed {replay.Seed}, not {seed}");
        }
        if (options.GameOptions.ContainsKey(OptionTable.Autoplay) || options.Record is not null)
        {
            throw new CommandLineException("--replay plays the recorded input: it goes with neither --autoplay nor --record");
        }
        var game = new Dictionary<string, string?>(options.GameOptions, StringComparer.Ordinal) { [OptionTable.Level] = level };
        return (replay, options with { Seed = replay.Seed, GameOptions = game });
    }

    private static int LevelOf(CommandLineOptions options) =>
        int.Parse(options.GameOptions[OptionTable.Level]!, System.Globalization.CultureInfo.InvariantCulture);

    // A headless replay ends with its level: once the level is won or lost, or left, and the input is all fed.
    private bool ReplayOver()
    {
        if (replayer is null || !headless)
        {
            return false;
        }
        if (replayer.BeforeFrame() is { } fault)
        {
            Fail(ExitCodes.ScriptFailed, fault);
            return true;
        }
        var level = LevelSession.Active(Runtime);
        if (level is { IsFinished: true } || (replayer.Finished && level is null && frames > 0))
        {
            // One more frame lets the level's last lines reach the log.
            return framesAfterReplay++ > 0;
        }
        if (replayer.Finished && framesAfterReplay++ > 60 * 60)
        {
            Runtime.Log.Info("Replay input ended a minute before the level did");
            return true;
        }
        return false;
    }

    // The game scene reads its options from an argument list of its own.
    private static List<string> GameArguments(CommandLineOptions options)
    {
        var list = new List<string>();
        foreach (var (name, value) in options.GameOptions)
        {
            list.Add(name);
            if (value is not null)
            {
                list.Add(value);
            }
        }
        if (options.Headless)
        {
            list.Add(OptionTable.Headless);
        }
        return list;
    }

    /// <summary>Runs the script steps due before the next frame; false when the run should stop instead.</summary>
    public bool BeforeFrame()
    {
        if (signals?.Received is { } signal && !Runtime.QuitRequested)
        {
            Runtime.Log.Info($"Quit on {signal}");
            Runtime.Quit();
        }
        if (frameLimit is { } limit && frames >= limit)
        {
            return false;
        }
        if (headless && ReplayOver())
        {
            return false;
        }
        if (!headless && replayer?.BeforeFrame() is { } fault)
        {
            Fail(ExitCodes.ScriptFailed, fault);
            return false;
        }
        if (script is null)
        {
            return !Runtime.QuitRequested;
        }
        if (!script.BeforeFrame())
        {
            if (script.Failure is { } failure)
            {
                Fail(ExitCodes.ScriptFailed, failure);
            }
            return false;
        }
        return !(stopWhenScriptEnds && script.Finished && frameLimit is null) && !Runtime.QuitRequested;
    }

    /// <summary>Whether the window's own pointer and keys are ignored: a replay drives the input.</summary>
    public bool InputFromReplay => replayer is not null;

    /// <summary>Counts a finished frame and notes how the level ended once it has.</summary>
    public void AfterFrame()
    {
        frames++;
        if (outcome is null && (replayer is not null || recorder is not null))
        {
            outcome = LevelSession.Active(Runtime)?.Outcome;
        }
    }

    /// <summary>After a headless replay's last frame: a play that ended otherwise than its recording is a failure.</summary>
    public void CheckReplayEnd()
    {
        if (!headless || replay?.End is not { } recorded || ExitCode != ExitCodes.Ok || (frameLimit is { } limit && frames >= limit))
        {
            return;
        }
        var ended = Replays.ReplayFile.EndOf(outcome);
        if (ended != recorded)
        {
            Fail(ExitCodes.ScriptFailed, $"the replay {replayPath} ended \"{ended}\", its recording \"{recorded}\"");
        }
    }

    /// <summary>A path from the command line or a script: relative ones live in the data folder.</summary>
    public string ResolvePath(string path) =>
        Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Runtime.DataDir ?? ".", path));

    /// <summary>Stops the run with an error code and a one-line reason (logged as an error).</summary>
    public void Fail(int exitCode, string reason)
    {
        ExitCode = exitCode;
        Failure = reason;
        Runtime.Log.Error(reason);
        Console.Error.WriteLine("Zorbleton: " + reason);
    }

    /// <summary>Most time the end of a run waits for cloud calls still in flight.</summary>
    public static readonly TimeSpan CloudDrainLimit = TimeSpan.FromSeconds(10);

    private int CloudCallsInFlight =>
        Runtime.Services.TryGet<Zorbleton.Game.Platform.Cloud.ICloudServices>()?.CallsInFlight ?? 0;

    // An upload made just before the end still reaches the server; a server that does not answer costs at most the limit.
    private void LetCloudCallsFinish()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (CloudCallsInFlight > 0 && waited.Elapsed < CloudDrainLimit)
        {
            Thread.Sleep(10);
        }
        if (CloudCallsInFlight > 0)
        {
            Runtime.Log.Info("Quitting with " + CloudCallsInFlight + " cloud calls unanswered");
        }
    }

    public void Dispose()
    {
        try
        {
            LetCloudCallsFinish();
            Runtime.Prefs.Save();
            if (recorder is not null)
            {
                recorder.End = Replays.ReplayFile.EndOf(outcome);
                recorder.Dispose();
            }
        }
        finally
        {
            Runtime.Dispose();
            // The client's streams first: the service waits for open streams when it stops.
            (Runtime.Services.TryGet<Zorbleton.Game.Platform.Cloud.ICloudServices>() as IDisposable)?.Dispose();
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
