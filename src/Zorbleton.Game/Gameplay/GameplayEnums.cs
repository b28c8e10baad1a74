namespace Zorbleton.Game.Gameplay;

// Level texts and saved data store these numbers; never renumber.

/// <summary>Colour of a ball.</summary>
public enum ItemColor
{
    BLUE = 1,
    GREEN = 2,
    RED = 3,
    VIOLET = 4,
    YELLOW = 5,
    ORANGE = 6,
    /// <summary>Colour drawn from the level palette when the ball is created.</summary>
    random = 7,
    Unbreakable = 8,
}

/// <summary>Kind of ball.</summary>
public enum ItemTypes
{
    Simple = 0,
    Rotation = 1,
    /// <summary>A ball with a trapped kitten.</summary>
    Cub = 2,
    /// <summary>A power-up ball.</summary>
    Extra = 3,
    Breakable = 4,
}

/// <summary>Power carried by a ball of type Extra.</summary>
public enum Powerups
{
    NONE = 0,
    FIRE = 1,
    GROW = 2,
    WATER = 3,
    TRIPLE = 4,
}

/// <summary>How a kind's decoration is applied to its ball.</summary>
public enum DecorationMode
{
    Replace = 0,
    Apply = 1,
    Behind = 2,
}

/// <summary>Target of a level; only RescuePets has a target to reach.</summary>
public enum TargetType
{
    Top = 0,
    Round = 1,
    RescuePets = 2,
}

/// <summary>Kind of limit of a level.</summary>
public enum LIMIT
{
    MOVES = 0,
}
