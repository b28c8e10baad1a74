namespace Zorbleton.Desktop.CommandLine;

/// <summary>One declared command-line option: its name, whether it takes a value, and its help line.</summary>
public sealed record DeclaredOption(string Name, string? ValueName, string Help)
{
    /// <summary>Whether the option is followed by a value.</summary>
    public bool TakesValue => ValueName is not null;
}

/// <summary>
/// Every option the program accepts. A new option is one row here; options the host does not act on itself
/// are handed to the game bootstrap as they were given.
/// </summary>
public static class OptionTable
{
    public const string DataDir = "--data-dir";
    public const string Headless = "--headless";
    public const string Frames = "--frames";
    public const string Screenshot = "--screenshot";
    public const string Offline = "--offline";
    public const string Backend = "--backend";
    public const string Script = "--script";
    public const string Help = "--help";
    public const string Version = "--version";
    public const string Level = "--level";
    public const string LevelFile = "--level-file";
    public const string Autoplay = "--autoplay";
    public const string Scene = "--scene";
    public const string ClockOffset = "--clock-offset";
    public const string AdSeconds = "--ad-seconds";
    public const string AdFailLoads = "--ad-fail-loads";
    public const string Seed = "--seed";
    public const string Record = "--record";
    public const string Replay = "--replay";

    /// <summary>The declared options, in the order the help text lists them.</summary>
    public static readonly IReadOnlyList<DeclaredOption> All =
    [
        new(DataDir, "DIR", "preferences, saves, the log and screenshots live here (default: ~/.local/share/zorbleton)"),
        new(Headless, null, "no window, no audio; 60 frames per second of game time, as fast as the machine runs"),
        new(Frames, "N", "quit after N frames"),
        new(Screenshot, "FILE", "save the last drawn frame as PNG (window mode)"),
        new(Offline, null, "the connectivity probe fails as if there were no network"),
        new(Backend, "URL", "the cloud server to use, https or on this machine (default: the service runs inside the game)"),
        new(Script, "FILE", "run automation steps from FILE (see README.md)"),
        new(Level, "N", "the level the game scene plays"),
        new(LevelFile, "FILE", "a level text file played instead of the shipped level"),
        new(Autoplay, null, "the built-in player plays the level (headless: quit when it ends)"),
        new(Scene, "NAME", "start in the scene menu, map or game (default: menu)"),
        new(ClockOffset, "SECONDS", "run the game's clock this many seconds ahead of the machine's (negative: behind)"),
        new(Record, "FILE", "record the level's play (its level, seed and every input with its frame) into FILE"),
        new(Replay, "FILE", "play a recorded level back, frame for frame (headless: the run ends with the level)"),
        new(AdSeconds, "S", "length of the stand-in ad's video in seconds (default 5)"),
        new(AdFailLoads, null, "every ad load fails, so the retries can be watched"),
        new(Seed, "N", "seed the run's one random source, so the same command plays the same way (default: a fresh seed, logged)"),
        new(Version, null, "print the version and exit"),
        new(Help, null, "print this help and exit"),
    ];

    /// <summary>Options the host handles itself; every other declared option goes to the game.</summary>
    public static readonly IReadOnlySet<string> HostOwned =
        new HashSet<string>(StringComparer.Ordinal) { DataDir, Headless, Frames, Screenshot, Offline, Backend, Script, Seed, Help, Version, Record, Replay };

    /// <summary>The help text.</summary>
    public static string Usage()
    {
        var lines = new List<string> { "Usage: zorbleton [options]" };
        foreach (var o in All)
        {
            var head = o.TakesValue ? $"{o.Name} {o.ValueName}" : o.Name;
            lines.Add($"  {head,-20} {o.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>The program's name and version, e.g. "Zorbleton 1.0".</summary>
    public static string VersionLine()
    {
        var assembly = typeof(OptionTable).Assembly;
        var version = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute info, ..]
            ? info.InformationalVersion
            : assembly.GetName().Version?.ToString() ?? "0";
        // The build appends "+<commit>"; players see the release number.
        return "Zorbleton " + version.Split('+')[0];
    }
}
