using Zorbleton.Desktop.Window;
using Zorbleton.Engine;
using Zorbleton.Game.Ui;
using Xunit.Abstractions;

namespace Zorbleton.Desktop.Tests;

/// <summary>Opens every panel of every scene in every language and reads what a player would see.</summary>
[Collection(RuntimeCollection.Name)]
public sealed partial class EveryPanelTextTests(ITestOutputHelper output) : IDisposable
{
    private readonly TextRenderer text = new(new Log());

    public void Dispose() => text.Dispose();

    public static TheoryData<string> Languages => new(Strings.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_reads_in_the_language_and_fits_its_box(string language)
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var walked = PanelTexts.Walk(language);
        // The walk reached the panels: the menu's play button and the level's labels are among what it read.
        Assert.Contains(walked, s => s.Text == Captions.For(language, "PLAY") && s.Where.StartsWith("menu/", StringComparison.Ordinal));
        Assert.Contains(walked, s => s.Text == Captions.For(language, "Shots") && s.Where.StartsWith("game/", StringComparison.Ordinal));
        Assert.Contains(walked, s => s.Text == Captions.For(language, "HOW TO PLAY"));
        output.WriteLine($"{walked.Count} texts read");
        foreach (var shown in walked)
        {
            if (language != Strings.Fallback && PanelTexts.StillEnglish(language, shown.Text))
            {
                faults.Add($"English in {shown.Where}: \"{shown.Text}\"");
            }
            if (!Fits(shown))
            {
                faults.Add($"Too long for its box at the smallest size in {shown.Where}: \"{shown.Text}\"");
            }
        }
        foreach (var f in faults)
        {
            output.WriteLine(f);
        }
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }

    // Drawn at the smallest size the shrinking allows, the text must lie inside its box.
    private bool Fits(ShownText shown)
    {
        var box = new RectangleF(shown.Box.X, shown.Box.Y, shown.Box.Width, shown.Box.Height);
        var (font, lines, _) = text.Fit(shown.Text, box, shown.PixelSize, shown.Wrap);
        var wide = lines.Any(l => font.MeasureString(l).X > box.Width + 2f);
        var tall = lines.Count > 1 && font.LineHeight * lines.Count > box.Height + 2f;
        return !wide && !tall;
    }
}
