using System.Globalization;
using System.Numerics;
using System.Text;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Replays;

/// <summary>A refused replay file, with the file and line of the fault.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>One play of a level: the level, the seed, the screen it was played on and every input with its frame.</summary>
/// <remarks>Text, one item a line: "zorbleton replay 1", "level N", "seed S", "screen W H", then one event a line:
/// "F move|press|release X Y", "F back" or "F click BINDING" (a press by a script or the built-in player); last, how the
/// play ended: "end won|lost score S stars N" or "end unfinished" (files written before it was kept have no end).</remarks>
public sealed record ReplayFile(int Level, int Seed, Vector2 Screen, IReadOnlyList<ReplayEvent> Events, string? End = null)
{
    /// <summary>First line of every replay file.</summary>
    public const string Header = "zorbleton replay 1";

    /// <summary>Largest replay file read.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    /// <summary>Reads a replay; a fault names the file and line.</summary>
    public static ReplayFile Parse(string text, string name)
    {
        var lines = text.Split('\n');
        int? level = null, seed = null;
        Vector2? screen = null;
        var events = new List<ReplayEvent>();
        var lastFrame = 0L;
        string? end = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            string Fault(string why) => $"{name}:{i + 1}: {why}";
            if (i == 0)
            {
                if (line != Header)
                {
                    throw new ReplayFormatException(Fault("not a replay file (it must start with \"" + Header + "\")"));
                }
                continue;
            }
            if (line.Length == 0)
            {
                continue;
            }
            if (end is not null)
            {
                throw new ReplayFormatException(Fault("nothing may follow the end of the play, not \"" + Clip(line) + "\""));
            }
            var f = line.Split(' ');
            if (f[0] == "end")
            {
                end = line.Length > 4 && IsEnd(line[4..]) ? line[4..]
                    : throw new ReplayFormatException(Fault("not an end (\"end won|lost score S stars N\" or \"end unfinished\"): \"" + Clip(line) + "\""));
                continue;
            }
            switch (f[0])
            {
                case "level" when f.Length == 2 && Int(f[1]) is { } n && n is >= 1 and <= 500:
                    level = n;
                    continue;
                case "seed" when f.Length == 2 && Int(f[1]) is { } s:
                    seed = s;
                    continue;
                case "screen" when f.Length == 3 && Float(f[1]) is { } w && Float(f[2]) is { } h && w >= 1 && h >= 1:
                    screen = new Vector2(w, h);
                    continue;
            }
            if (!long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || f.Length < 2)
            {
                throw new ReplayFormatException(Fault("expected \"level\", \"seed\", \"screen\" or a frame number, not \"" + Clip(line) + "\""));
            }
            if (frame < lastFrame)
            {
                throw new ReplayFormatException(Fault($"frame {frame} comes before frame {lastFrame}"));
            }
            lastFrame = frame;
            events.Add(f[1] switch
            {
                "back" when f.Length == 2 => new ReplayEvent(frame, InputKind.Back, default, null),
                "click" when f.Length == 3 && f[2].Length > 0 => new ReplayEvent(frame, null, default, f[2]),
                "move" or "press" or "release" when f.Length == 4 && Float(f[2]) is { } x && Float(f[3]) is { } y =>
                    new ReplayEvent(frame, f[1] == "move" ? InputKind.Move : f[1] == "press" ? InputKind.Press : InputKind.Release,
                        new Vector2(x, y), null),
                _ => throw new ReplayFormatException(Fault("not an event: \"" + Clip(line) + "\"")),
            });
        }
        if (level is null || seed is null || screen is null)
        {
            throw new ReplayFormatException($"{name}: the replay names no {(level is null ? "level" : seed is null ? "seed" : "screen")}");
        }
        return new ReplayFile(level.Value, seed.Value, screen.Value, events, end);
    }

    /// <summary>The end line's text for how a level ended (null: it did not end).</summary>
    public static string EndOf(Zorbleton.Game.Gameplay.LevelFinished? outcome) => outcome is null
        ? "unfinished"
        : string.Create(CultureInfo.InvariantCulture, $"{(outcome.Won ? "won" : "lost")} score {outcome.Score} stars {outcome.Stars}");

    private static bool IsEnd(string text)
    {
        var f = text.Split(' ');
        return text == "unfinished" || (f.Length == 5 && f[0] is "won" or "lost" && f[1] == "score" && Int(f[2]) is not null
            && f[3] == "stars" && Int(f[4]) is >= 0 and <= 3);
    }

    /// <summary>The replay as text.</summary>
    public string Write()
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(Header).Append('\n');
        b.Append(inv, $"level {Level}\nseed {Seed}\nscreen {Screen.X} {Screen.Y}\n");
        foreach (var e in Events)
        {
            b.Append(e.Frame.ToString(inv)).Append(' ');
            if (e.Binding is { } binding)
            {
                b.Append("click ").Append(binding);
            }
            else if (e.Kind == InputKind.Back)
            {
                b.Append("back");
            }
            else
            {
                b.Append(e.Kind.ToString()!.ToLowerInvariant()).Append(inv, $" {e.Position.X} {e.Position.Y}");
            }
            b.Append('\n');
        }
        if (End is not null)
        {
            b.Append("end ").Append(End).Append('\n');
        }
        return b.ToString();
    }

    private static int? Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static float? Float(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;

    private static string Clip(string s) => s.Length > 60 ? s[..60] + "…" : s;
}

/// <summary>One recorded event: pointer or back key (<see cref="Kind"/>), or a button pressed by binding.</summary>
public readonly record struct ReplayEvent(long Frame, InputKind? Kind, Vector2 Position, string? Binding);
