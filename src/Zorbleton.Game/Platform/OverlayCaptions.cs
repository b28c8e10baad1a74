using System.Globalization;
using Zorbleton.Engine;

namespace Zorbleton.Game.Platform;

/// <summary>The overlays' way to the runtime's caption lookup; with none (a bare runtime) texts stay English.</summary>
internal static class OverlayCaptions
{
    public static string Local(string english) =>
        GameRuntime.Current?.Services.TryGet<ICaptionLookup>()?.Local(english) ?? english;

    /// <summary>A pattern with numbered places ("Question {0} of {1}") translated as a whole, then filled.</summary>
    public static string Format(string englishPattern, params object[] values)
    {
        var text = Local(englishPattern);
        for (var i = 0; i < values.Length; i++)
        {
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}",
                Convert.ToString(values[i], CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        return text;
    }
}
