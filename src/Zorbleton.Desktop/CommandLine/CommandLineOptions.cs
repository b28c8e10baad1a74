using System.Globalization;

namespace Zorbleton.Desktop.CommandLine;

/// <summary>A bad command line, with a one-line reason.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>The parsed command line.</summary>
public sealed record CommandLineOptions
{
    /// <summary>The data folder as given, or null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>No window and no audio; frames of exactly 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting, or null to run until the game or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG to write from the last drawn frame (window mode).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The connectivity probe fails as if there were no network.</summary>
    public bool Offline { get; init; }

    /// <summary>The cloud server (--backend), or null for the service inside the game.</summary>
    public Uri? Backend { get; init; }

    /// <summary>Automation steps to run.</summary>
    public string? Script { get; init; }

    /// <summary>The seed of the run's random source (--seed), or null for a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Where to record the level's play (--record), or null.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded play to replay (--replay), or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Print the option list and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print the program's name and version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Declared options the host does not act on, passed to the game by name (value null for switches).</summary>
    public IReadOnlyDictionary<string, string?> GameOptions { get; init; } = new Dictionary<string, string?>();

    /// <summary>Reads the arguments against the option table; throws <see cref="CommandLineException"/> on a fault.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args) => Parse(args, OptionTable.All);

    /// <summary>Reads the arguments against a given option table (tests declare options of their own).</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args, IReadOnlyList<DeclaredOption> table)
    {
        var declared = table.ToDictionary(o => o.Name, StringComparer.Ordinal);
        var given = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!declared.TryGetValue(arg, out var option))
            {
                throw new CommandLineException($"unknown option '{arg}' (try --help)");
            }
            if (given.ContainsKey(arg))
            {
                throw new CommandLineException($"option {arg} is given twice");
            }
            if (!option.TakesValue)
            {
                if (inline is not null)
                {
                    throw new CommandLineException($"option {arg} takes no value");
                }
                given[arg] = null;
                continue;
            }
            var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
            if (string.IsNullOrEmpty(value))
            {
                throw new CommandLineException($"option {arg} needs a value ({option.ValueName})");
            }
            given[arg] = value;
        }

        int? frames = null;
        if (given.TryGetValue(OptionTable.Frames, out var f))
        {
            frames = int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new CommandLineException($"--frames needs a positive whole number, not '{f}'");
        }
        Uri? backend = null;
        if (given.TryGetValue(OptionTable.Backend, out var b))
        {
            backend = Uri.TryCreate(b, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
                ? url
                : throw new CommandLineException($"--backend needs an http or https address, not '{b}'");
        }
        int? seed = null;
        if (given.TryGetValue(OptionTable.Seed, out var sd))
        {
            seed = int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n
                : throw new CommandLineException($"--seed needs a whole number, not '{sd}'");
        }
        return new CommandLineOptions
        {
            Seed = seed,
            Record = given.GetValueOrDefault(OptionTable.Record),
            Replay = given.GetValueOrDefault(OptionTable.Replay),
            DataDir = given.GetValueOrDefault(OptionTable.DataDir),
            Headless = given.ContainsKey(OptionTable.Headless),
            Frames = frames,
            Screenshot = given.GetValueOrDefault(OptionTable.Screenshot),
            Offline = given.ContainsKey(OptionTable.Offline),
            Backend = backend,
            Script = given.GetValueOrDefault(OptionTable.Script),
            ShowHelp = given.ContainsKey(OptionTable.Help),
            ShowVersion = given.ContainsKey(OptionTable.Version),
            GameOptions = given.Where(kv => !OptionTable.HostOwned.Contains(kv.Key))
                .ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal),
        };
    }

    /// <summary>
    /// The data folder to use: the given one, else the default folder of <see cref="DataFolder"/> (moving the one
    /// earlier versions used there once; the move is written to standard output).
    /// </summary>
    public string ResolveDataDir() => DataDir is not null
        ? Path.GetFullPath(DataDir)
        : DataFolder.ForThisUser().Prepare(Console.Out.WriteLine);

    /// <summary>
    /// The folder of remakeable files, the user's cache folder of <see cref="DataFolder"/> whatever the data folder:
    /// nothing in it is the player's, and one painted copy serves every data folder.
    /// </summary>
    public static string ResolveCacheDir() => DataFolder.ForThisUser().CachePath;
}
