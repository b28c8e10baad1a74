using System.Globalization;

namespace Zorbleton.Game;

/// <summary>The start options of the command line the game reads itself: --scene, --level, --clock-offset.</summary>
public static class CommandLineStart
{
    /// <summary>Scenes a run can start in.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["menu", "map", "game"];

    /// <summary>The first scene asked for by "--scene menu|map|game", or null when not given.</summary>
    /// <exception cref="StartOptionException">The scene is not one of the three.</exception>
    public static string? Scene(GameAppOptions options)
    {
        if (!options.CommandLine.TryGetValue("--scene", out var scene) || scene is null)
        {
            return null;
        }
        return Scenes.Contains(scene, StringComparer.Ordinal)
            ? scene
            : throw new StartOptionException($"--scene takes menu, map or game, not '{scene}'");
    }

    /// <summary>The options with "--level N" applied to the game scene's level, when given.</summary>
    /// <exception cref="StartOptionException">N is not a level number from 1 to 500.</exception>
    public static GameAppOptions WithLevel(GameAppOptions options)
    {
        if (!options.CommandLine.TryGetValue("--level", out var text) || text is null)
        {
            return options;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || level < 1 || level > MenuManager.levelCount)
        {
            throw new StartOptionException($"--level takes a level number from 1 to {MenuManager.levelCount}, not '{text}'");
        }
        return options with { Gameplay = options.Gameplay with { Level = level } };
    }

    /// <summary>"--clock-offset SECONDS": how far the game's clock runs ahead of the machine's (negative: behind).</summary>
    /// <exception cref="StartOptionException">The value is not a number of seconds.</exception>
    public static TimeSpan? ClockOffset(GameAppOptions options)
    {
        if (!options.CommandLine.TryGetValue("--clock-offset", out var text) || text is null)
        {
            return null;
        }
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || double.IsNaN(seconds) || double.IsInfinity(seconds) || Math.Abs(seconds) > TimeSpan.FromDays(36500).TotalSeconds)
        {
            throw new StartOptionException($"--clock-offset takes a number of seconds, not '{text}'");
        }
        return TimeSpan.FromSeconds(seconds);
    }

    /// <summary>"--ad-seconds S" (the stand-in video's length) and "--ad-fail-loads" (every load fails).</summary>
    /// <exception cref="StartOptionException">The length is not a number of seconds from 0.5 to 600.</exception>
    public static Platform.StandInAdSettings AdSettings(GameAppOptions options)
    {
        var settings = new Platform.StandInAdSettings { FailLoads = options.CommandLine.ContainsKey("--ad-fail-loads") };
        if (!options.CommandLine.TryGetValue("--ad-seconds", out var text) || text is null)
        {
            return settings;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !(seconds >= 0.5f && seconds <= 600f))
        {
            throw new StartOptionException($"--ad-seconds takes a number of seconds from 0.5 to 600, not '{text}'");
        }
        return settings with { VideoSeconds = seconds };
    }
}
