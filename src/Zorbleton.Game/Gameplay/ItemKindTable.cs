namespace Zorbleton.Game.Gameplay;

/// <summary>The shipped kind table; Resources/Levels/CODES.md lists the same codes for level designers.</summary>
public static class ItemKindTable
{
    /// <summary>Colours that have a Simple kind, in code order.</summary>
    public static readonly ItemColor[] BallColors =
        [ItemColor.BLUE, ItemColor.GREEN, ItemColor.RED, ItemColor.VIOLET, ItemColor.YELLOW, ItemColor.ORANGE];

    public const int Empty = 0;
    public const int RandomSimple = 7;
    public const int FirstKitten = 8;
    public const int RandomKitten = 14;
    public const int Fire = 15;
    public const int Grow = 16;
    public const int Water = 17;
    public const int Triple = 18;
    public const int Unbreakable = 19;
    public const int Breakable = 20;
    public const int Light = 21;
    public const int BlackHole = 22;

    /// <summary>Sprite name of a plain ball of a colour ("ball_red").</summary>
    public static string BallSprite(ItemColor color) => "ball_" + color.ToString().ToLowerInvariant();

    /// <summary>Sprite name of a kitten ball of a colour ("ball_kitten_red").</summary>
    public static string KittenSprite(ItemColor color) => "ball_kitten_" + color.ToString().ToLowerInvariant();

    /// <summary>Builds the table: codes 1-6 colours, 7 random, 8-14 kittens, 15-18 power-ups, 19-22 specials.</summary>
    public static List<ItemKind> CreateDefault()
    {
        var items = new List<ItemKind> { new() { name = "empty", score = 0 } };
        foreach (var c in BallColors)
        {
            items.Add(new ItemKind { name = c.ToString().ToLowerInvariant(), color = c, sprite = BallSprite(c) });
        }
        items.Add(new ItemKind { name = "random", color = ItemColor.random, sprite = "ball_random" });
        foreach (var c in BallColors)
        {
            items.Add(Kitten(c));
        }
        items.Add(Kitten(ItemColor.random));
        items.Add(Power(Powerups.FIRE, "power_fire"));
        items.Add(Power(Powerups.GROW, "power_grow"));
        items.Add(Power(Powerups.WATER, "power_water"));
        items.Add(Power(Powerups.TRIPLE, "power_triple"));
        items.Add(new ItemKind { name = "unbreakable", color = ItemColor.Unbreakable, sprite = "ball_stone" });
        items.Add(new ItemKind
        {
            name = "breakable",
            color = ItemColor.Unbreakable,
            itemType = ItemTypes.Breakable,
            sprite = "ball_random",
            decoration = "ice",
            decorationMode = DecorationMode.Apply,
            appearBallAfterDestroyNum = RandomSimple,
        });
        items.Add(new ItemKind
        {
            name = "light",
            color = ItemColor.random,
            itemType = ItemTypes.Extra,
            sprite = "ball_light",
            tag = "light",
            score = 20,
        });
        items.Add(new ItemKind { name = "black_hole", color = ItemColor.Unbreakable, sprite = "black_hole", tag = "black_hole" });
        return items;
    }

    private static ItemKind Kitten(ItemColor c) => new()
    {
        name = "kitten_" + c.ToString().ToLowerInvariant(),
        color = c,
        itemType = ItemTypes.Cub,
        sprite = c == ItemColor.random ? "ball_kitten_random" : KittenSprite(c),
        score = 0,
    };

    private static ItemKind Power(Powerups p, string sprite) => new()
    {
        name = p.ToString().ToLowerInvariant(),
        color = ItemColor.random,
        itemType = ItemTypes.Extra,
        powerUp = p,
        sprite = sprite,
        decoration = sprite + "_icon",
        decorationMode = DecorationMode.Apply,
    };
}
