using System.Collections.Concurrent;
using System.Text.Json;

namespace Zorbleton.Game.Ui;

/// <summary>
/// Our own interface texts (captions, titles, labels, our own toasts) in every language, keyed by the English text:
/// the embedded resource "Captions/" + code + ".json" maps each English text to the language's.
/// </summary>
public static class Captions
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
        return Of(language).TryGetValue(english, out var text) ? text : english;
    }

    /// <summary>The text in the language the player chose.</summary>
    public static string Local(string english) => For(MenuManager.language, english);

    /// <summary>Every English text with its translation in a language (for checks of the data).</summary>
    public static IReadOnlyDictionary<string, string> Of(string language) => Cache.GetOrAdd(language, Load);

    private static IReadOnlyDictionary<string, string> Load(string language)
    {
        var file = "Captions/" + language + ".json";
        using var stream = typeof(Captions).Assembly.GetManifestResourceStream(file);
        if (stream is null)
        {
            return new Dictionary<string, string>();
        }
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            // A faulty file leaves the interface in English rather than stopping the game.
            GameLog.Error($"Caption table {file} is unreadable at line {e.LineNumber + 1}: {e.Message}");
            return new Dictionary<string, string>();
        }
    }
}
