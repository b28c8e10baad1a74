using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zorbleton.Game.Ui;

/// <summary>
/// Our own interface texts (captions, titles, labels, our own toasts) in every language, keyed by the English text:
/// the embedded resource "Captions/" + code + ".json" maps each English text to the language's.
/// </summary>
public static partial class Captions
{
    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string>> Cache =
        new(StringComparer.Ordinal);

    /// <summary>The text in a language; English, an unknown language or a text we do not translate come back as given.</summary>
    public static string For(string? language, string english)
    {
        if (string.IsNullOrEmpty(language) || language == Strings.Fallback || english.Length == 0)
        {
            return english;
        }
        var texts = Of(language);
        if (texts.TryGetValue(english, out var text))
        {
            return text;
        }
        // A text with a number in it ("Level 12") is looked up by its pattern ("Level {0}").
        var number = Number().Match(english);
        if (number.Success
            && texts.TryGetValue(english.Remove(number.Index, number.Length).Insert(number.Index, "{0}"), out var pattern))
        {
            return pattern.Replace("{0}", number.Value, StringComparison.Ordinal);
        }
        return english;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    /// <summary>The text in the language the player chose.</summary>
    public static string Local(string english) => For(MenuManager.language, english);

    /// <summary>Every English text with its translation in a language (for checks of the data).</summary>
    public static IReadOnlyDictionary<string, string> Of(string language) => Cache.GetOrAdd(language, Load);

    /// <summary>The texts of a language's text table (for checks of what the screens show).</summary>
    public static IEnumerable<string> TableTexts(string language) => TextTable.Get(language)?.AllTexts ?? [];

    private static IReadOnlyDictionary<string, string> Load(string language)
    {
        var texts = ReadFile(language);
        // A panel shown before its slots are filled shows the English slot texts: those read in the language too.
        if (TextTable.Get(Strings.Fallback) is { } english && TextTable.Get(language) is { } own)
        {
            var pairs = TextTable.SlotFields.Select(f => (english[f.Name], own[f.Name]))
                .Concat(english.Titles.Zip(own.Titles)).Concat(english.Purchased.Zip(own.Purchased));
            foreach (var (en, local) in pairs)
            {
                texts.TryAdd(en, local);
            }
        }
        return texts;
    }

    private static Dictionary<string, string> ReadFile(string language)
    {
        var file = "Captions/" + language + ".json";
        using var stream = typeof(Captions).Assembly.GetManifestResourceStream(file);
        if (stream is null)
        {
            return new Dictionary<string, string>();
        }
        try
        {
            return JsonSerializer.Deserialize(stream, CaptionJson.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            // A faulty file leaves the interface in English rather than stopping the game.
            GameLog.Error($"Caption table {file} is unreadable at line {e.LineNumber + 1}: {e.Message}");
            return new Dictionary<string, string>();
        }
    }
}
