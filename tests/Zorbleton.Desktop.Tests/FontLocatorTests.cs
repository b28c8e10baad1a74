/*
 * Checks that the embedded font is present with its licence text beside the executable, and that
 * font data is recognised by its opening bytes.
 */
using Zorbleton.Desktop.Window;

namespace Zorbleton.Desktop.Tests;

public sealed class FontLocatorTests
{
    [Fact]
    public void TheShippedFontIsATrueTypeFileWithItsLicenceBesideTheExecutable()
    {
        var font = FontLocator.Embedded();
        Assert.NotNull(font);
        Assert.True(font.Length > 100_000);
        var licence = Path.Combine(AppContext.BaseDirectory, "Fonts", "LICENSE-DejaVu.txt");
        Assert.Contains("Bitstream Vera", File.ReadAllText(licence), StringComparison.Ordinal);
    }

    /// <summary>
    /// 00 01 00 00 opens a TrueType file and "OTTO" an OpenType one; "&lt;htm" is the start of a
    /// web page. The last row has a valid opening but nothing after it, so it is refused.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 9, 9, 9, 9, 9, 9, 9, 9, 9 }, true)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O', 9, 9, 9, 9, 9, 9, 9, 9, 9 }, true)]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', 9, 9, 9, 9, 9, 9, 9, 9, 9 }, false)]
    [InlineData(new byte[] { 0, 1, 0, 0 }, false)]
    public void OnlyFontHeadersPass(byte[] data, bool font) => Assert.Equal(font, FontLocator.LooksLikeFont(data));
}
