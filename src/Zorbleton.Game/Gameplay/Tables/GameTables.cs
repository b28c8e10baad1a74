namespace Zorbleton.Game.Gameplay;

/// <summary>The shipped data tables, read from the game's embedded resources once, on first use.</summary>
public static class GameTables
{
    private static readonly Lazy<EconomyTable> economy = new(() => EconomyTable.Parse(Read(EconomyTable.File)));

    // The kinds are mutable objects, so each settings object gets its own copy; the text is checked once.
    private static readonly Lazy<string> itemKindText = new(() =>
    {
        var text = Read(ItemKindFile.File);
        _ = ItemKindFile.Parse(text);
        return text;
    });

    /// <summary>Prices, rewards, spins and lives; the same record for the whole run.</summary>
    public static EconomyTable Economy => economy.Value;

    /// <summary>A fresh copy of the shipped kind table: a level's cell code is an index into it.</summary>
    public static List<ItemKind> NewItemKinds() => ItemKindFile.Parse(itemKindText.Value);

    /// <summary>Reads both tables now, so a faulty one stops the start with its file and line.</summary>
    public static void Check()
    {
        _ = economy.Value;
        _ = itemKindText.Value;
    }

    private static string Read(string name)
    {
        using var stream = typeof(GameTables).Assembly.GetManifestResourceStream(name)
            ?? throw new TableFormatException(name, 0, "the table is not shipped");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
