namespace Zorbleton.Game.Gameplay;

/// <summary>A checked level text, not yet applied; values a text does not name stay null.</summary>
public sealed class LevelDefinition
{
    public TargetType? Mode;
    public int? MaxCols;
    public int? MaxRows;
    public int? Limit;
    public int? ColorLimit;
    public int[]? Stars;
    public int[]? Powerups;
    /// <summary>Grid rows in file order, each <see cref="LevelData.Columns"/> codes.</summary>
    public readonly List<int[]> Rows = [];
    /// <summary>Fixed colours in order of discovery.</summary>
    public readonly List<ItemColor> Palette = [];
    public int Kittens;
}
