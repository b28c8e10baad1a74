namespace Zorbleton.Game.Gameplay;

/// <summary>Which side of a chapter's ground holds water, if any.</summary>
public enum WaterSide
{
    None,
    Left,
    Right,
}

/// <summary>One chapter's scenery: its name, ground, path marks and three decorations.</summary>
/// <param name="Name">The English name on its sign (translated through the captions).</param>
/// <param name="Ground">The ground's art, drawn as "map_bg_" + Ground.</param>
/// <param name="Path">The path marks' art, drawn as "map_path_" + Path.</param>
/// <param name="Decorations">Decoration art names, each drawn as "map_deco_" + name.</param>
/// <param name="Water">The side of the ground under water; decorations stay on dry land unless they live in water.</param>
public sealed record MapChapter(string Name, string Ground, string Path, string[] Decorations, WaterSide Water = WaterSide.None);

/// <summary>The map's chapters, one per 20 levels, each looking unlike the chapters beside it.</summary>
public static class MapChapters
{
    /// <summary>Decorations that stand in water: in a chapter with water they go on the water side.</summary>
    public static readonly IReadOnlySet<string> InWater = new HashSet<string>(StringComparer.Ordinal)
    {
        "lilypad", "coral", "iceberg", "reeds",
    };

    /// <summary>The chapters in order, chapter 1 first.</summary>
    public static readonly IReadOnlyList<MapChapter> All =
    [
        new("Sunny Meadow", "meadow", "dot", ["bush", "flowers", "mushroom"]),
        new("Whispering Forest", "forest", "leaf", ["pine", "oak", "stump"]),
        new("Golden Dunes", "desert", "paw", ["cactus", "sandrock", "desertpalm"]),
        new("Shell Beach", "beach", "shell", ["palm", "umbrella", "starfish"], WaterSide.Right),
        new("Candy Hills", "candy", "candy", ["lollipop", "cupcake", "candycane"]),
        new("Frosty Peaks", "snow", "snowflake", ["snowpine", "snowman", "icecrystal"]),
        new("Jungle River", "jungle", "plank", ["junglepalm", "junglebush", "junglepine"], WaterSide.Left),
        new("Lava Rocks", "lava", "brick", ["volcano", "lavarock", "firecrystal"]),
        new("Autumn Woods", "autumn", "leaf", ["maple", "pumpkin", "stump"]),
        new("Lily Lake", "lake", "pebble", ["lilypad", "reeds", "bush"], WaterSide.Left),
        new("Tulip Fields", "tulips", "flower", ["tulip", "flowers", "oak"]),
        new("Misty Swamp", "swamp", "plank", ["reeds", "bluemushroom", "fern"], WaterSide.Right),
        new("Red Canyon", "canyon", "brick", ["cactus", "sandrock", "firecrystal"]),
        new("Coral Reef", "reef", "shell", ["coral", "starfish", "palm"], WaterSide.Right),
        new("Bamboo Grove", "bamboo", "dot", ["bamboo", "fern", "flowers"]),
        new("Mushroom Hollow", "mushroom", "pebble", ["bluemushroom", "mushroom", "stump"]),
        new("Crystal Caves", "crystal", "crystal", ["amethyst", "icecrystal", "lavarock"]),
        new("Savanna", "savanna", "paw", ["desertpalm", "sandrock", "bush"]),
        new("Ice Floes", "glacier", "snowflake", ["iceberg", "snowpine", "snowman"], WaterSide.Left),
        new("Cherry Blossom", "blossom", "flower", ["cherrytree", "tulip", "flowers"]),
        new("Cloud Kingdom", "sky", "cloud", ["cloud", "balloon", "kite"]),
        new("Rainbow Sky", "rainbow", "star", ["rainbow", "cupcake", "lollipop"]),
        new("Moon Valley", "moon", "crystal", ["crater", "moon", "rocket"]),
        new("Starry Space", "space", "star", ["planet", "ringplanet", "ufo"]),
        new("Nebula Dream", "nebula", "cloud", ["moon", "rocket", "amethyst"]),
    ];

    /// <summary>The chapter (1 to 25) a level belongs to.</summary>
    public static int NumberOf(int level) =>
        Math.Clamp(((level - 1) / MapLayout.ChapterLength) + 1, 1, All.Count);

    /// <summary>The chapter a level belongs to.</summary>
    public static MapChapter Of(int level) => All[NumberOf(level) - 1];
}
