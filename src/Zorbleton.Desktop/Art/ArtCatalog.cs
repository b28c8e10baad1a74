namespace Zorbleton.Desktop.Art;

/// <summary>A picture drawn in code; a border greater than zero makes it stretch as nine slices.</summary>
public sealed record ArtSprite(string Name, Pixmap Image, int Border = 0);

/// <summary>Every sprite name the game can ask for, and how each is drawn.</summary>
public static class ArtCatalog
{
    /// <summary>Name of the tile drawn for unknown names.</summary>
    public const string PlaceholderName = "placeholder";

    /// <summary>Paints every sprite once.</summary>
    public static IReadOnlyDictionary<string, ArtSprite> PaintAll()
    {
        var sprites = new Dictionary<string, ArtSprite>(StringComparer.Ordinal);
        void Add(string name, Pixmap image, int border = 0) => sprites[name] = new ArtSprite(name, image, border);

        foreach (var (name, color) in BallPainter.Colors)
        {
            Add("ball_" + name, BallPainter.Ball(color));
            Add("ball_kitten_" + name, BallPainter.Kitten(color));
        }
        Add("ball_random", BallPainter.Rainbow());
        Add("ball_kitten_random", BallPainter.Kitten(Rgba.Rgb(0xFF8FC8)));
        Add("ball_stone", BallPainter.Stone());
        Add("ball_light", BallPainter.Light());
        Add("black_hole", BallPainter.BlackHole());
        foreach (var power in new[] { "fire", "grow", "water", "triple" })
        {
            Add("power_" + power, IconPainter.PowerBall(power));
            Add("power_" + power + "_icon", IconPainter.PowerIcon(power));
        }
        Add("ice", IconPainter.Ice());
        Add("kitten_icon", IconPainter.KittenIcon());
        Add("kitten", IconPainter.KittenIcon());
        Add("dot", IconPainter.Dot());
        Add("burst", IconPainter.Burst());
        Add("star", IconPainter.Star());
        Add("star_empty", IconPainter.Star(filled: false));
        Add("heart", IconPainter.Heart());
        Add("gem", IconPainter.Gem());
        Add("cash", IconPainter.Cash());
        Add("coin", IconPainter.Coin());
        foreach (var language in FlagPainter.Languages)
        {
            Add(language, FlagPainter.Flag(language));
        }
        Add("background", ScenePainter.Background());
        Add("panel", ScenePainter.Panel(), border: 40);
        Add("button", ScenePainter.Button(), border: 40);
        Add("wall", ScenePainter.Wall());
        Add("ceiling", ScenePainter.Ceiling());
        Add("launcher", ScenePainter.Launcher());
        Add("pot", ScenePainter.Pot());
        Add(PlaceholderName, IconPainter.Placeholder());
        return sprites;
    }
}
