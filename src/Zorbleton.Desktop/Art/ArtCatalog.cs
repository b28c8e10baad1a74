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

    // The largest side, in pixels of a window at UI scale 1, at which the board and the HUD draw these sprites (a
    // ball on the board is about 40): they are painted at that size times the UI scale, never above their own. Where
    // a picture is drawn larger (a tutorial card, a dialog) its full-size painting is used while it is shown.
    private const int Ball = 48, Icon = 48, Badge = 64;

    /// <summary>Names drawn with another name's picture: one texture serves both.</summary>
    public static IReadOnlyDictionary<string, string> Aliases { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["kitten"] = "kitten_icon",
        ["diamond"] = "gem",
        ["hud_bar"] = "topbar",
        ["boost_color_ball"] = "ball_colorboost",
    };

    /// <summary>Paints every sprite once at its own size, those painted on demand and the aliases too (in parallel).</summary>
    public static IReadOnlyDictionary<string, ArtSprite> PaintAll()
    {
        var recipes = Recipes();
        var painted = new ArtSprite[recipes.Count];
        Parallel.For(0, recipes.Count, i => painted[i] = recipes[i].Paint());
        var all = painted.ToDictionary(s => s.Name, StringComparer.Ordinal);
        foreach (var (alias, of) in Aliases)
        {
            all[alias] = all[of] with { Name = alias };
        }
        return all;
    }

    /// <summary>
    /// Paints every sprite needed from the start, sized for a UI scale, in parallel straight into texture bytes: each
    /// painting's float pixels are dropped as soon as it is done, so start-up never holds the whole catalogue at four
    /// times its texture size. The map's chapter art, the wheel, the flags and the colour-blind marks are left to
    /// <see cref="OnDemand"/>.
    /// </summary>
    public static IReadOnlyDictionary<string, PackedSprite> PaintAllPacked(float scale)
    {
        var recipes = Recipes().Where(r => !IsOnDemand(r.Name)).ToList();
        var packed = new PackedSprite[recipes.Count];
        Parallel.For(0, recipes.Count, i => packed[i] = PackedSprite.Of(Sized(recipes[i], scale)));
        return packed.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <summary>The names of the sprites <see cref="PaintAllPacked(float)"/> paints.</summary>
    public static IReadOnlySet<string> StartupNames() =>
        Recipes().Where(r => !IsOnDemand(r.Name)).Select(r => r.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The start-up sprites from the cache when it holds this version of them at this scale, else painted (see
    /// <see cref="PaintAllPacked(float)"/>); painted ones are for the caller to store with <see cref="StartupArt.Store"/>.
    /// </summary>
    public static StartupArt PaintAllPacked(ArtCache cache, float scale)
    {
        var names = StartupNames();
        var key = ArtCache.KeyOf(names, scale);
        var (cached, problem) = cache.Read(key, names);
        return cached is not null
            ? new StartupArt(cached, FromCache: true, problem, cache, key)
            : new StartupArt(PaintAllPacked(scale), FromCache: false, problem, cache, key);
    }

    /// <summary>The sprites painted only when a frame comes near them, each by its name, sized for a UI scale.</summary>
    public static IReadOnlyDictionary<string, Func<PackedSprite>> OnDemand(float scale) =>
        Recipes().Where(r => IsOnDemand(r.Name)).ToDictionary(r => r.Name,
            r => (Func<PackedSprite>)(() => PackedSprite.Of(Sized(r, scale))), StringComparer.Ordinal);

    /// <summary>The full-size paintings of the sprites painted smaller than their own size at a UI scale, for a
    /// frame that draws one larger than that.</summary>
    public static IReadOnlyDictionary<string, Func<PackedSprite>> Larger(float scale) =>
        Recipes().Where(r => SideAt(r.Drawn, scale) is { } side && side < r.Side).ToDictionary(r => r.Name,
            r => (Func<PackedSprite>)(() => PackedSprite.Of(r.Paint())), StringComparer.Ordinal);

    /// <summary>A sprite as painted for a UI scale: reduced to its drawn size when that is smaller than its own.</summary>
    public static ArtSprite SizedFor(ArtSprite sprite, float scale) =>
        Reduce(sprite, SideAt(Recipes().FirstOrDefault(r => r.Name == sprite.Name)?.Drawn ?? 0, scale));

    // The pictures only some screens show: all of the map's art, the spin wheel, the language flags and the
    // colour-blind variants of the balls (the mode is off unless chosen). A level then holds none of them.
    private static bool IsOnDemand(string name) =>
        name.StartsWith("map_", StringComparison.Ordinal) || name == "wheel" || FlagPainter.Languages.Contains(name)
        || name.EndsWith(SymbolPainter.MarkedSuffix, StringComparison.Ordinal);

    // The side a sprite drawn at most `drawn` pixels wide at UI scale 1 is painted at, or null when it keeps its own.
    private static int? SideAt(int drawn, float scale) => drawn > 0 ? (int)MathF.Ceiling(drawn * scale) : null;

    private static ArtSprite Sized(Recipe r, float scale) => Reduce(r.Paint(), SideAt(r.Drawn, scale));

    private static ArtSprite Reduce(ArtSprite s, int? side)
    {
        var longest = Math.Max(s.Image.Width, s.Image.Height);
        if (side is not { } target || target >= longest)
        {
            return s;
        }
        int w = Math.Max(1, (int)MathF.Round(s.Image.Width * (float)target / longest)),
            h = Math.Max(1, (int)MathF.Round(s.Image.Height * (float)target / longest));
        return s with { Image = s.Image.Reduced(w, h), Overlay = s.Overlay?.Reduced(w, h) };
    }

    // A recipe under its name, so a sprite can be painted without painting the others; Side is its own longest side
    // and Drawn its largest drawn side at UI scale 1 on the board and the HUD (0: drawn at its own size or larger).
    private sealed record Recipe(string Name, Func<ArtSprite> Paint, int Side, int Drawn);

    // How each sprite is painted; nothing is painted until a recipe runs.
    private static List<Recipe> Recipes()
    {
        var sprites = new List<Recipe>();
        void Add(string name, Func<Pixmap> image, int border = 0, string? caption = null, int side = 128, int drawn = 0) =>
            sprites.Add(new Recipe(name, () => new ArtSprite(name, image(), border, caption), side, drawn));

        foreach (var (name, color) in BallPainter.Colors)
        {
            Add("ball_" + name, () => BallPainter.Ball(color), drawn: Ball);
            Add("ball_kitten_" + name, () => BallPainter.Kitten(color), drawn: Ball);
            Add("ball_" + name + SymbolPainter.MarkedSuffix, () => SymbolPainter.MarkedBall(name, color), drawn: Ball);
            Add("ball_kitten_" + name + SymbolPainter.MarkedSuffix, () => SymbolPainter.MarkedKitten(name, color), drawn: Ball);
        }
        Add("ball_random", () => BallPainter.Rainbow(), drawn: Ball);
        sprites.Add(new Recipe("bubble", () => new ArtSprite("bubble", BallPainter.TintableBody(), Overlay: BallPainter.Shine()), BallPainter.Size, 0));
        Add("ball_kitten_random", () => BallPainter.Kitten(Rgba.Rgb(0xFF8FC8)), drawn: Ball);
        Add("ball_stone", () => BallPainter.Stone(), drawn: Ball);
        Add("ball_light", () => BallPainter.Light(), drawn: Ball);
        Add("black_hole", () => BallPainter.BlackHole(), drawn: Ball);
        foreach (var power in new[] { "fire", "grow", "water", "triple" })
        {
            Add("power_" + power, () => IconPainter.PowerBall(power), drawn: Ball);
            Add("power_" + power + "_icon", () => IconPainter.PowerIcon(power), drawn: Icon);
        }
        Add("ball_colorboost", () => BoostPainter.ColorBall(), drawn: Ball);
        Add("rainbow", () => BoostPainter.Halo());
        Add("boost_extra_ball", () => BoostPainter.ExtraBallIcon(), drawn: Icon);
        Add("boost_aim", () => BoostPainter.AimIcon(), drawn: Icon);
        Add("boost_check", () => BoostPainter.Check());
        Add("check_on", CheckboxPainter.On);
        Add("check_off", CheckboxPainter.Off);
        Add("lamp", () => BoostPainter.Lamp(), side: 96, drawn: Icon);
        Add("lamp_light", () => BoostPainter.LampLight());
        Add("lightning", () => BoostPainter.Lightning());
        Add("aim_boost_effect", () => BoostPainter.AimGlow());
        Add("ball_holder", () => BoostPainter.Holder());
        Add("fire_effect", () => BoostPainter.Fire());
        Add("water_effect", () => BoostPainter.Water());
        Add("leaf", () => BoostPainter.Leaf());
        Add("ice", () => IconPainter.Ice(), drawn: Ball);
        Add("kitten_icon", () => IconPainter.KittenIcon(), drawn: Badge);
        Add("dot", () => IconPainter.Dot());
        Add("burst", () => IconPainter.Burst(), drawn: Badge);
        Add("star", () => IconPainter.Star(), drawn: Icon);
        Add("star_empty", () => IconPainter.Star(filled: false));
        Add("heart", () => IconPainter.Heart(), drawn: Badge);
        Add("gem", () => IconPainter.Gem(), drawn: Badge);
        Add("cash", () => IconPainter.Cash(), drawn: Badge);
        Add("coin", () => IconPainter.Coin(), drawn: Badge);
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
        Add("hud_pill", () => HudPainter.Pill(), border: 40);
        Add("hud_plus", () => HudPainter.PlusBadge(), drawn: Icon);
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
            Add("icon_" + glyph, () => GlyphPainter.Paint(glyph), side: GlyphPainter.Size, drawn: Icon);
        }
        Add("wheel", () => WheelPainter.Wheel());
        Add("wheel_pointer", () => WheelPainter.Pointer());
        Add("video_icon", () => WheelPainter.VideoIcon());
        Add(PlaceholderName, () => IconPainter.Placeholder());
        return sprites;
    }
}
