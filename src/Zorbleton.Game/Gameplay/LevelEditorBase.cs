using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The game settings object: the kind table, lives and prices. One instance for the whole run.</summary>
public sealed class LevelEditorBase
{
    /// <summary>The running runtime's settings object (kept in its services, made with the defaults on first use; without a runtime, fresh defaults).</summary>
    public static LevelEditorBase THIS
    {
        get => GameRuntime.Current is { } runtime ? Of(runtime) : new LevelEditorBase();
        set => (GameRuntime.Current ?? throw new InvalidOperationException("No runtime is running.")).Services.Set(value);
    }

    /// <summary>A runtime's settings object (made with the defaults on first use).</summary>
    public static LevelEditorBase Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<LevelEditorBase>() is not { } settings)
        {
            settings = new LevelEditorBase();
            runtime.Services.Set(settings);
        }
        return settings;
    }

    /// <summary>The kind table: a level's cell code is an index into it; entry 0 is the empty cell.</summary>
    public List<ItemKind> items = ItemKindTable.CreateDefault();

    // The values come from the shipped economy table (Resources/Tables/economy.txt).
    /// <summary>Most lives held.</summary>
    public int CapOfLife = GameTables.Economy.LivesCap;
    /// <summary>Hours part of the time one life takes.</summary>
    public float TotalTimeForRestLifeHours = GameTables.Economy.LifeRefillHours;
    /// <summary>Minutes part of the time one life takes.</summary>
    public float TotalTimeForRestLifeMin = GameTables.Economy.LifeRefillMinutes;
    /// <summary>Seconds part of the time one life takes.</summary>
    public float TotalTimeForRestLifeSec = GameTables.Economy.LifeRefillSeconds;
    /// <summary>Gems for refilling lives.</summary>
    public int CostIfRefill = GameTables.Economy.RefillPrice;
    /// <summary>Gems given on the first run.</summary>
    public int FirstGems = GameTables.Economy.FirstGems;
    /// <summary>Gems for a continue after the shots ran out.</summary>
    public int FailedCost = GameTables.Economy.ContinuePrice;
    /// <summary>Shots added by a continue bought with gems.</summary>
    public int ExtraFailedMoves = GameTables.Economy.ContinueShots;
    /// <summary>Whether floating score texts are shown.</summary>
    public bool showPopupScores = true;

    /// <summary>The first Simple kind of a colour, or null.</summary>
    public ItemKind? GetItemKindByColor(ItemColor color) =>
        items.Find(k => k.color == color && k.itemType == ItemTypes.Simple);

    /// <summary>The first Extra kind carrying a power, or null.</summary>
    public ItemKind? GetPowerupKind(Powerups power) =>
        items.Find(k => k.itemType == ItemTypes.Extra && k.powerUp == power && k.tag == "Ball");
}
