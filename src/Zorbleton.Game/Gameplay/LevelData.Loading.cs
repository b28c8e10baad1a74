using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public static partial class LevelData
{
    /// <summary>A level text file played instead of the shipped resource (--level-file), or null.</summary>
    public static string? levelFile;
    /// <summary>The level number of the last full load.</summary>
    public static int loadedLevel;
    /// <summary>Shows a message to the player: the toast, which also logs it.</summary>
    public static void ShowMessage(string text) => Toasts.Show(text);

    /// <summary>The full load for the game scene; false (with a message and an error line) when the text is refused.</summary>
    public static bool LoadLevel(Action<int, int> callback)
    {
        var level = MenuManager.currentLevel == 0 ? 1 : MenuManager.currentLevel;
        loadedLevel = level;
        if (mainscript.Instance is { } main)
        {
            main.currentLevel = level;
        }
        var text = LoadDataFromLocal(level);
        if (text is null)
        {
            return Refuse(new LevelFormatException(level, 0, levelFile is null ? "the level is not shipped" : "the level file cannot be read"));
        }
        try
        {
            ProcessGameDataFromString(text, level);
        }
        catch (LevelFormatException e)
        {
            return Refuse(e);
        }
        callback(maxRows, maxCols);
        return true;
    }

    /// <summary>Largest level file read; a full 70-row grid is a few kilobytes.</summary>
    public const long MaxLevelFileBytes = 256 * 1024;

    private static bool Refuse(LevelFormatException e)
    {
        // A designer's file is named, so the line number leads somewhere.
        var where = levelFile is null ? "" : levelFile + ": ";
        GameLog.Error("Level refused: " + where + e.Message);
        ShowMessage("This level can't be played. " + e.Message);
        return false;
    }

    /// <summary>The light load for the map: the target type of level n (Top when the text is missing or faulty).</summary>
    public static TargetType GetTargetOnLevel(int n)
    {
        var text = LoadDataFromLocal(n);
        if (text is null)
        {
            return TargetType.Top;
        }
        try
        {
            ProcesDataFromString(text, n);
        }
        catch (LevelFormatException e)
        {
            GameLog.Error("Level refused: " + e.Message);
            return TargetType.Top;
        }
        return GetTarget();
    }

    /// <summary>The level's text: the designer's file when one is given, else "Levels/" + n.</summary>
    public static string? LoadDataFromLocal(int n)
    {
        if (levelFile is not null)
        {
            try
            {
                return DataFile.ReadAllText(levelFile, MaxLevelFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                GameLog.Error("Level file " + levelFile + " cannot be read: " + e.Message);
                return null;
            }
        }
        return GameRuntime.Current?.Resources.LoadText("Levels/" + n);
    }
}
