namespace Zorbleton.Game.Gameplay;

/// <summary>Command-line options of the game scene: --level N, --level-file FILE, --autoplay.</summary>
public sealed record GameplayOptions
{
    /// <summary>Level to start in the game scene.</summary>
    public int? Level { get; init; }
    /// <summary>A level text file played instead of the shipped level.</summary>
    public string? LevelFile { get; init; }
    /// <summary>The headless player plays the level.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Quit when the autoplayed level ends (headless runs).</summary>
    public bool QuitWhenDone { get; init; }
    /// <summary>The built-in player plays only the first level the run opens; a script drives the rest.</summary>
    public bool AutoplayOneLevel { get; init; }

    /// <summary>Reads the options this scene understands; other arguments are left to the host.</summary>
    public static GameplayOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameplayOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--level" when i + 1 < args.Count && int.TryParse(args[i + 1], System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out var n):
                    o = o with { Level = n };
                    i++;
                    break;
                case "--level-file" when i + 1 < args.Count:
                    o = o with { LevelFile = args[++i] };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--headless":
                    o = o with { QuitWhenDone = true };
                    break;
            }
        }
        return o;
    }

    /// <summary>Applies the level choice to the run's current level.</summary>
    public void Apply(ICurrentLevel current)
    {
        if (Level is { } n)
        {
            current.CurrentLevel = n;
        }
    }
}
