namespace Zorbleton.Game.Gameplay;

/// <summary>The definition of the level being played, kept for the whole session.</summary>
public static partial class LevelData
{
    /// <summary>Cells per board row.</summary>
    public const int Columns = 11;
    /// <summary>Rows of level data.</summary>
    public const int Rows = 70;

    /// <summary>Cell codes, row-major, 11 columns by 70 rows.</summary>
    public static int[] map = new int[Columns * Rows];
    public static float limitAmount = 40;
    public static TargetManager? targetManager;
    /// <summary>The level palette, keys 0, 1, 2 ... in order of discovery.</summary>
    public static Dictionary<int, ItemColor> colorsDict = [];
    public static int colors;
    public static int star1;
    public static int star2;
    public static int star3;
    public static int maxCols;
    public static int maxRows;
    /// <summary>Presence flags of the lamps FIRE, GROW, WATER, TRIPLE.</summary>
    public static int[] powerups = new int[4];

    /// <summary>Shots left; a negative value is stored as 0.</summary>
    public static float LimitAmount
    {
        get => limitAmount;
        set => limitAmount = value < 0 ? 0 : value;
    }

    public static TargetType GetTarget() => targetManager?.GetTarget() ?? TargetType.Top;

    /// <summary>True when the level's target is rescuing kittens.</summary>
    public static bool IsTargetCubs() => targetManager is not null && targetManager.GetTarget() == TargetType.RescuePets;

    public static void AddTargetCount(int inc) => targetManager?.AddTargetCount(inc);

    public static void SetTotalTargetCount(int total) => targetManager?.SetTotalTargetCount(total);

    public static int GetTargetCount() => targetManager?.GetTargetCount() ?? 0;

    public static int GetTotalTargetCount() => targetManager?.GetTotalTargetCount() ?? 0;

    /// <summary>Checks a full level text and applies it; a faulty text throws and changes nothing.</summary>
    public static void ProcessGameDataFromString(string text, int level = 0)
    {
        var def = LevelParser.Parse(text, level, LevelEditorBase.THIS.items);
        RequirePlayable(def, level);
        Apply(def);
    }

    /// <summary>Applies only the MODE lines (the light load of the map); also empties the palette.</summary>
    public static void ProcesDataFromString(string text, int level = 0)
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

    private static void Apply(LevelDefinition def)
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

    private static void FallbackPalette()
    {
        colorsDict[0] = ItemColor.YELLOW;
        colorsDict[1] = ItemColor.RED;
        ItemColor[] pool = [ItemColor.BLUE, ItemColor.GREEN, ItemColor.VIOLET];
        for (var key = 2; key < colors; key++)
        {
            ItemColor c;
            do
            {
                c = pool[GameplayRandom.Range(0, pool.Length)];
            }
            while (colorsDict.ContainsValue(c));
            colorsDict[key] = c;
        }
    }
}
