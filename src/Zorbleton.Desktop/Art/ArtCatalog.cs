namespace Zorbleton.Desktop.Art;

/// <summary>A picture drawn in code; a border greater than zero makes it stretch as nine slices.</summary>
/// <remarks>
/// A caption is a word the host writes over the picture (banners such as "Perfect!"); an overlay is laid over the
/// picture untinted, so a tinted sprite keeps a white shine.
/// </remarks>
public sealed record ArtSprite(string Name, Pixmap Image, int Border = 0, string? Caption = null, Pixmap? Overlay = null);

/// <summary>Every sprite name the game can ask for, and how each is drawn.</summary>
public static class ArtCatalog
{
    /// <summary>Name of the tile drawn for unknown names.</summary>
    public const string PlaceholderName = "placeholder";

    /// <summary>Paints every sprite once, those painted on demand too (in parallel).</summary>
    public static IReadOnlyDictionary<string, ArtSprite> PaintAll()
    {
        var recipes = Recipes();
        var painted = new ArtSprite[recipes.Count];
        Parallel.For(0, recipes.Count, i => painted[i] = recipes[i].Paint());
        return painted.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <summary>
    /// Paints every sprite needed from the start in parallel straight into texture bytes: each painting's float
    /// pixels are dropped as soon as it is done, so start-up never holds the whole catalogue at four times its
    /// texture size. The map's chapter art and the wheel are left to <see cref="OnDemand"/>.
    /// </summary>
    public static IReadOnlyDictionary<string, PackedSprite> PaintAllPacked()
    {
        var recipes = Recipes().Where(r => !IsOnDemand(r.Name)).ToList();
        var packed = new PackedSprite[recipes.Count];
        Parallel.For(0, recipes.Count, i => packed[i] = PackedSprite.Of(recipes[i].Paint()));
        return packed.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <summary>The names of the sprites <see cref="PaintAllPacked()"/> paints.</summary>
    public static IReadOnlySet<string> StartupNames() =>
        Recipes().Where(r => !IsOnDemand(r.Name)).Select(r => r.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The start-up sprites from the cache when it holds this version of them, else painted (see
    /// <see cref="PaintAllPacked()"/>); painted ones are for the caller to store with <see cref="StartupArt.Store"/>.
    /// </summary>
    public static StartupArt PaintAllPacked(ArtCache cache)
    {
        var names = StartupNames();
        var key = ArtCache.KeyOf(names);
        var (cached, problem) = cache.Read(key, names);
        return cached is not null
            ? new StartupArt(cached, FromCache: true, problem, cache, key)
            : new StartupArt(PaintAllPacked(), FromCache: false, problem, cache, key);
    }

    /// <summary>The sprites painted only when a frame comes near them, each by its name.</summary>
    public static IReadOnlyDictionary<string, Func<PackedSprite>> OnDemand() =>
        Recipes().Where(r => IsOnDemand(r.Name)).ToDictionary(r => r.Name, r => (Func<PackedSprite>)(() => PackedSprite.Of(r.Paint())),
            StringComparer.Ordinal);

    // The pictures only some screens show: all of the map's art, the spin wheel and the language flags. A level
    // then holds none of them.
    private static bool IsOnDemand(string name) =>
        name.StartsWith("map_", StringComparison.Ordinal) || name == "wheel" || FlagPainter.Languages.Contains(name);

    // A recipe under its name, so a sprite can be painted without painting the others.
    private sealed record Recipe(string Name, Func<ArtSprite> Paint);

    // How each sprite is painted; nothing is painted until a recipe runs.
    private static List<Recipe> Recipes()
    {
        var sprites = new List<Recipe>();
        void Add(string name, Func<Pixmap> image, int border = 0, string? caption = null) =>
            sprites.Add(new Recipe(name, () => new ArtSprite(name, image(), border, caption)));

        foreach (var (name, color) in BallPainter.Colors)
        {
            Add("ball_" + name, () => BallPainter.Ball(color));
            Add("ball_kitten_" + name, () => BallPainter.Kitten(color));
            Add("ball_" + name + SymbolPainter.MarkedSuffix, () => SymbolPainter.MarkedBall(name, color));
            Add("ball_kitten_" + name + SymbolPainter.MarkedSuffix, () => SymbolPainter.MarkedKitten(name, color));
        }
        Add("ball_random", () => BallPainter.Rainbow());
        sprites.Add(new Recipe("bubble", () => new ArtSprite("bubble", BallPainter.TintableBody(), Overlay: BallPainter.Shine())));
        Add("ball_kitten_random", () => BallPainter.Kitten(Rgba.Rgb(0xFF8FC8)));
        Add("ball_stone", () => BallPainter.Stone());
        Add("ball_light", () => BallPainter.Light());
        Add("black_hole", () => BallPainter.BlackHole());
        foreach (var power in new[] { "fire", "grow", "water", "triple" })
        {
            Add("power_" + power, () => IconPainter.PowerBall(power));
            Add("power_" + power + "_icon", () => IconPainter.PowerIcon(power));
        }
        Add("ball_colorboost", () => BoostPainter.ColorBall());
        Add("rainbow", () => BoostPainter.Halo());
        Add("boost_extra_ball", () => BoostPainter.ExtraBallIcon());
        Add("boost_color_ball", () => BoostPainter.ColorBall());
        Add("boost_aim", () => BoostPainter.AimIcon());
        Add("boost_check", () => BoostPainter.Check());
        Add("check_on", CheckboxPainter.On);
        Add("check_off", CheckboxPainter.Off);
        Add("lamp", () => BoostPainter.Lamp());
        Add("lamp_light", () => BoostPainter.LampLight());
        Add("lightning", () => BoostPainter.Lightning());
        Add("aim_boost_effect", () => BoostPainter.AimGlow());
        Add("ball_holder", () => BoostPainter.Holder());
        Add("fire_effect", () => BoostPainter.Fire());
        Add("water_effect", () => BoostPainter.Water());
        Add("leaf", () => BoostPainter.Leaf());
        Add("ice", () => IconPainter.Ice());
        Add("kitten_icon", () => IconPainter.KittenIcon());
        Add("kitten", () => IconPainter.KittenIcon());
        Add("dot", () => IconPainter.Dot());
        Add("burst", () => IconPainter.Burst());
        Add("star", () => IconPainter.Star());
        Add("star_empty", () => IconPainter.Star(filled: false));
        Add("heart", () => IconPainter.Heart());
        Add("gem", () => IconPainter.Gem());
        Add("diamond", () => IconPainter.Gem());
        Add("cash", () => IconPainter.Cash());
        Add("coin", () => IconPainter.Coin());
        foreach (var language in FlagPainter.Languages)
        {
            Add(language, () => FlagPainter.Flag(language));
        }
        Add("background", () => ScenePainter.Background());
        Add("panel", () => ScenePainter.Panel(), border: 40);
        Add("button", () => ScenePainter.Button(), border: 40);
        Add("wall", () => ScenePainter.Wall());
        Add("ceiling", () => ScenePainter.Ceiling());
        Add("launcher", () => ScenePainter.Launcher());
        Add("pot", () => ScenePainter.Pot());
        Add("topbar", () => HudPainter.Bar(), border: 8);
        Add("hud_bar", () => HudPainter.Bar(), border: 8);
        Add("hud_pill", () => HudPainter.Pill(), border: 40);
        Add("hud_plus", () => HudPainter.PlusBadge());
        Add("bar_back", () => HudPainter.Track(), border: 24);
        Add("bar_fill", () => HudPainter.Fill(), border: 24);
        Add("map_trophy", () => HudPainter.Trophy());
        Add("cash_glow", () => HudPainter.CashGlow());
        Add("bubble_burst", () => HudPainter.BubbleBurst());
        string[] praise = ["Perfect!", "Great!", "Amazing!"];
        uint[] ribbons = [0x3CC45A, 0x38B6FF, 0xFF5C9A];
        foreach (var stars in new[] { 1, 2, 3 })
        {
            Add("perfect_" + stars, () => HudPainter.Ribbon(stars, ribbons[stars - 1]), caption: praise[stars - 1]);
        }
        foreach (var chapter in Zorbleton.Game.Gameplay.MapChapters.All)
        {
            Add("map_bg_" + chapter.Ground, () => MapPainter.Tile(chapter.Ground, chapter.Water));
        }
        foreach (var deco in DecoPainter.All.Keys)
        {
            Add("map_deco_" + deco, () => DecoPainter.Deco(deco));
        }
        foreach (var style in PathPainter.Styles)
        {
            Add("map_path_" + style, () => PathPainter.Mark(style));
        }
        Add("map_mist", () => MapPainter.Mist());
        Add("map_crown", () => MapPainter.Crown());
        foreach (var state in new[] { "open", "done", "locked" })
        {
            Add("map_level_" + state, () => MapPainter.LevelButton(state));
        }
        Add("map_lock", () => MapPainter.Lock());
        Add("map_star_on", () => MapPainter.MapStar(on: true));
        Add("map_star_off", () => MapPainter.MapStar(on: false));
        foreach (var lit in new[] { 0, 1, 2, 3 })
        {
            Add("map_stars_" + lit, () => MapPainter.StarArc(lit));
        }
        Add("map_glow", () => HudPainter.Glow());
        Add("map_sign", () => MapPainter.Sign());
        Add("map_character", () => MapPainter.Character());
        Add("map_character_shadow", () => MapPainter.Shadow());
        foreach (var glyph in GlyphPainter.Names)
        {
            Add("icon_" + glyph, () => GlyphPainter.Paint(glyph));
        }
        Add("wheel", () => WheelPainter.Wheel());
        Add("wheel_pointer", () => WheelPainter.Pointer());
        Add("video_icon", () => WheelPainter.VideoIcon());
        Add(PlaceholderName, () => IconPainter.Placeholder());
        return sprites;
    }
}
