using System.Globalization;
using System.Numerics;

namespace Zorbleton.Engine.Automation;

/// <summary>What an automation step does.</summary>
public enum ScriptStepKind
{
    /// <summary><c>press NAME</c>: click the shown button bound to a name.</summary>
    Press,
    /// <summary><c>tap X Y</c>: pointer press and release at a screen pixel.</summary>
    Tap,
    /// <summary><c>key back</c>: the back key.</summary>
    KeyBack,
    /// <summary><c>wait SECONDS</c>: let frames run for that much loop time.</summary>
    Wait,
    /// <summary><c>frames N</c>: let N frames run.</summary>
    Frames,
    /// <summary><c>screenshot FILE</c>: save the screen as PNG now.</summary>
    Screenshot,
    /// <summary><c>expect-log TEXT</c>: fail unless a log line so far contains the text.</summary>
    ExpectLog,
    /// <summary><c>quit</c>: end the run normally.</summary>
    Quit,
    /// <summary><c>type TEXT</c>: type the text into the focused field.</summary>
    Type,
    /// <summary><c>press-if NAME</c>: press the button when it is shown and reachable, else nothing.</summary>
    PressIf,
    /// <summary><c>wait-log TEXT [SECONDS]</c>: run frames until a log line contains the text.</summary>
    WaitLog,
    /// <summary><c>wait-cloud [SECONDS]</c>: run frames until no cloud call is in flight.</summary>
    WaitCloud,
}

/// <summary>One parsed automation step, with the line it came from for error messages.</summary>
public sealed record ScriptStep(ScriptStepKind Kind, int Line, string Text = "", Vector2 Point = default,
    float Seconds = 0f, int Frames = 0);

/// <summary>A line of an automation script that could not be read.</summary>
public sealed class ScriptFormatException(string message) : FormatException(message);

/// <summary>Reads automation scripts: one step per line, blank lines and lines starting with '#' ignored.</summary>
public static class ScriptParser
{
    /// <summary>Parses a whole script; throws <see cref="ScriptFormatException"/> naming the first bad line.</summary>
    public static IReadOnlyList<ScriptStep> Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            steps.Add(ParseLine(line, i + 1, source));
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line, int number, string source)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        ScriptFormatException Bad(string why) => new($"{source}:{number}: {why}: {line}");

        switch (word)
        {
            case "press":
                return rest.Length == 0 || rest.Contains(' ')
                    ? throw Bad("press takes one button binding")
                    : new ScriptStep(ScriptStepKind.Press, number, rest);
            case "tap":
                var xy = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !TryFloat(xy[0], out var x) || !TryFloat(xy[1], out var y))
                {
                    throw Bad("tap takes two screen coordinates");
                }
                return new ScriptStep(ScriptStepKind.Tap, number, Point: new Vector2(x, y));
            case "key":
                return rest == "back"
                    ? new ScriptStep(ScriptStepKind.KeyBack, number)
                    : throw Bad("the only key is back");
            case "wait":
                return TryFloat(rest, out var s) && s >= 0 && float.IsFinite(s)
                    ? new ScriptStep(ScriptStepKind.Wait, number, Seconds: s)
                    : throw Bad("wait takes a number of seconds");
            case "frames":
                return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                    ? new ScriptStep(ScriptStepKind.Frames, number, Frames: n)
                    : throw Bad("frames takes a whole number");
            case "screenshot":
                return rest.Length == 0
                    ? throw Bad("screenshot takes a file name")
                    : new ScriptStep(ScriptStepKind.Screenshot, number, rest);
            case "expect-log":
                return rest.Length == 0
                    ? throw Bad("expect-log takes a text")
                    : new ScriptStep(ScriptStepKind.ExpectLog, number, rest);
            case "press-if":
                return rest.Length == 0 || rest.Contains(' ')
                    ? throw Bad("press-if takes one button binding")
                    : new ScriptStep(ScriptStepKind.PressIf, number, rest);
            case "type":
                return rest.Length == 0
                    ? throw Bad("type takes a text")
                    : new ScriptStep(ScriptStepKind.Type, number, rest);
            case "wait-log":
                return ParseWaitLog(rest, number) ?? throw Bad("wait-log takes a text and optionally seconds");
            case "wait-cloud":
                var limit = DefaultWaitSeconds;
                return rest.Length == 0 || (TryFloat(rest, out limit) && limit >= 0 && float.IsFinite(limit))
                    ? new ScriptStep(ScriptStepKind.WaitCloud, number, Seconds: limit)
                    : throw Bad("wait-cloud takes optional seconds");
            case "quit":
                return rest.Length == 0 ? new ScriptStep(ScriptStepKind.Quit, number) : throw Bad("quit takes nothing");
            default:
                throw Bad($"unknown step '{word}'");
        }
    }

    /// <summary>Wall-clock seconds wait-log and wait-cloud allow by default.</summary>
    public const float DefaultWaitSeconds = 30f;

    // The text may hold blanks; a last word that is a number is the time limit.
    private static ScriptStep? ParseWaitLog(string rest, int number)
    {
        if (rest.Length == 0)
        {
            return null;
        }
        var last = rest.LastIndexOfAny([' ', '\t']);
        if (last > 0 && TryFloat(rest[(last + 1)..], out var limit) && limit >= 0 && float.IsFinite(limit))
        {
            return new ScriptStep(ScriptStepKind.WaitLog, number, rest[..last].TrimEnd(), Seconds: limit);
        }
        return new ScriptStep(ScriptStepKind.WaitLog, number, rest, Seconds: DefaultWaitSeconds);
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
