namespace Zorbleton.Game.Gameplay;

/// <summary>The codes of the kind table the game names; the table itself is data (Resources/Tables/item-kinds.txt),
/// and Resources/Levels/CODES.md explains the codes to level designers.</summary>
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

    /// <summary>A fresh copy of the shipped table (Resources/Tables/item-kinds.txt).</summary>
    public static List<ItemKind> CreateDefault() => GameTables.NewItemKinds();
}
