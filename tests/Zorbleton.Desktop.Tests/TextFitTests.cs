using Zorbleton.Desktop.Window;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Tests;

public sealed class TextFitTests : IDisposable
{
    private readonly TextRenderer text = new(new Log());

    public void Dispose() => text.Dispose();

    public static TheoryData<string, float, float, bool, bool> Cases => new()
    {
        // A short title keeps its size.
        { "SETTINGS", 400, 70, true, false },
        // A longer language's question runs over two lines of a one-line box: drawn smaller, on one line.
        { "NAG-EENJOY KA BA SA LARO?", 380, 44, true, true },
        // A long word that cannot wrap is drawn smaller to stay inside its box.
        { "Einstellungsmöglichkeiten", 360, 56, false, true },
        // A body text that wraps inside a tall enough box keeps its size.
        { "Aim with your finger and let go to shoot.", 380, 120, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_too_big_for_its_box_is_drawn_smaller_and_text_that_fits_is_left_alone(string value, float width,
        float height, bool wrap, bool shrinks)
    {
        var box = new RectangleF(0, 0, width, height);
        var (font, lines, size) = text.Fit(value, box, 30f, wrap);
        Assert.Equal(shrinks, size < 30f);
        Assert.True(size >= 30f * 0.6f);
        Assert.All(lines, l => Assert.True(font.MeasureString(l).X <= width + 1f, l));
        Assert.True(lines.Count == 1 || font.LineHeight * lines.Count <= height + 1f);
    }
}
