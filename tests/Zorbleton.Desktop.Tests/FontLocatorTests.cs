using Zorbleton.Desktop.Window;

namespace Zorbleton.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string dir = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void WithoutASystemFontTheEmbeddedOneIsUsed()
    {
        var notAFont = Path.Combine(dir, "broken.ttf");
        File.WriteAllText(notAFont, "this is not a font file at all");
        var found = FontLocator.Find([Path.Combine(dir, "missing.ttf"), notAFont]);
        Assert.NotNull(found);
        Assert.Equal(FontLocator.EmbeddedName, found.Value.Source);
        Assert.True(found.Value.Data.Length > 10_000);
    }

    [Fact]
    public void ASystemFontComesFirstWhenPresent()
    {
        var fake = Path.Combine(dir, "font.ttf");
        var embedded = FontLocator.Embedded()!;
        File.WriteAllBytes(fake, embedded);
        Assert.Equal(fake, FontLocator.Find([fake])!.Value.Source);
    }
}
