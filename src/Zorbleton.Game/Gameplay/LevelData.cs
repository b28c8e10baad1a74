using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The definition of the level being played, kept by its level session.</summary>
public sealed partial class LevelData(IRandomSource? random = null)
{
    /// <summary>Cells per board row.</summary>
    public const int Columns = 11;
    /// <summary>Rows of level data.</summary>
    public const int Rows = 70;

    /// <summary>Cell codes, row-major, 11 columns by 70 rows.</summary>
    public readonly int[] map = new int[Columns * Rows];
    public float limitAmount = 40;
    public TargetManager? targetManager;
    /// <summary>The level palette, keys 0, 1, 2 ... in order of discovery.</summary>
    public Dictionary<int, ItemColor> colorsDict = [];
    public int colors;
    public int star1;
    public int star2;
    public int star3;
    public int maxCols;
    public int maxRows;
    private IRandomSource Random { get; } = random ?? new SeededRandom(1);

    /// <summary>Presence flags of the lamps FIRE, GROW, WATER, TRIPLE.</summary>
    public readonly int[] powerups = new int[4];

    /// <summary>Shots left; a negative value is stored as 0.</summary>
    public float LimitAmount
    {
        get => limitAmount;
        set => limitAmount = value < 0 ? 0 : value;
    }

    public TargetType GetTarget() => targetManager?.GetTarget() ?? TargetType.Top;

    /// <summary>True when the level's target is rescuing kittens.</summary>
    public bool IsTargetCubs() => targetManager is not null && targetManager.GetTarget() == TargetType.RescuePets;

    public void AddTargetCount(int inc) => targetManager?.AddTargetCount(inc);

    public void SetTotalTargetCount(int total) => targetManager?.SetTotalTargetCount(total);

    public int GetTargetCount() => targetManager?.GetTargetCount() ?? 0;

    public int GetTotalTargetCount() => targetManager?.GetTotalTargetCount() ?? 0;

    /// <summary>Checks a full level text and applies it; a faulty text throws and changes nothing.</summary>
    public void ProcessGameDataFromString(string text, int level = 0)
    {
        var def = LevelParser.Parse(text, level, LevelEditorBase.THIS.items);
        RequirePlayable(def, level);
        Apply(def);
    }

    /// <summary>Applies only the MODE lines (the light load of the map); also empties the palette.</summary>
    public void ProcesDataFromString(string text, int level = 0)
    {
        var def = LevelParser.Parse(text, level, LevelEditorBase.THIS.items, modeOnly: true);
        colorsDict.Clear();
        if (def.Mode is { } mode)
        {
            targetManager = new TargetManager(mode);
        }
    }

    private static void RequirePlayable(LevelDefinition def, int level)
    {
        var missing = def.Mode is null ? "MODE" : def.MaxCols is null ? "SIZE" : def.Limit is null ? "LIMIT" : def.Stars is null ? "STARS" : null;
        if (missing is not null)
        {
            throw new LevelFormatException(level, 0, $"the {missing} line is missing");
        }
        if (def.Mode != TargetType.RescuePets)
        {
            throw new LevelFormatException(level, 0, $"target type {(int)def.Mode!} has nothing to reach; levels rescue kittens (MODE 2)");
        }
        if (def.Kittens == 0)
        {
            throw new LevelFormatException(level, 0, "the grid has no kittens to rescue");
        }
        if (def.Rows.Count > def.MaxRows)
        {
            throw new LevelFormatException(level, 0, $"the grid has {def.Rows.Count} rows but SIZE names {def.MaxRows}");
        }
    }

    private void Apply(LevelDefinition def)
    {
        // The board reads all 70 rows, so rows of a previous level must not linger.
        Array.Clear(map);
        colorsDict.Clear();
        targetManager = new TargetManager(def.Mode!.Value);
        (maxCols, maxRows) = (def.MaxCols!.Value, def.MaxRows!.Value);
        LimitAmount = def.Limit!.Value;
        (star1, star2, star3) = (def.Stars![0], def.Stars[1], def.Stars[2]);
        if (def.ColorLimit is { } k)
        {
            colors = k;
        }
        if (def.Powerups is { } p)
        {
            p.CopyTo(powerups, 0);
        }
        for (var r = 0; r < def.Rows.Count; r++)
        {
            def.Rows[r].CopyTo(map, maxCols * r);
        }
        foreach (var c in def.Palette)
        {
            colorsDict[colorsDict.Count] = c;
        }
        if (colorsDict.Count == 0)
        {
            FallbackPalette();
        }
        SetTotalTargetCount(def.Kittens);
    }

    private void FallbackPalette()
    {
        colorsDict[0] = ItemColor.YELLOW;
        colorsDict[1] = ItemColor.RED;
        ItemColor[] pool = [ItemColor.BLUE, ItemColor.GREEN, ItemColor.VIOLET];
        for (var key = 2; key < colors; key++)
        {
            ItemColor c;
            do
            {
                c = pool[Random.Range(0, pool.Length)];
            }
            while (colorsDict.ContainsValue(c));
            colorsDict[key] = c;
        }
    }
}
