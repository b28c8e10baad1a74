using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Gameplay;

public sealed partial class LevelData
{
    /// <summary>A level text file played instead of the shipped resource (--level-file), or null.</summary>
    public string? levelFile;
    /// <summary>The level number of the last full load.</summary>
    public int loadedLevel;

    /// <summary>Shows a message to the player: the toast, which also logs it.</summary>
    public static void ShowMessage(GameRuntime runtime, string text) => Toasts.Show(runtime, text);

    /// <summary>The full load of a level for the game scene; false (with a message and an error line) when the text is refused.</summary>
    public bool LoadLevel(GameRuntime runtime, int level, Action<int, int> callback)
    {
        loadedLevel = level;
        var text = LoadDataFromLocal(runtime, level, levelFile);
        if (text is null)
        {
            return Refuse(runtime, new LevelFormatException(level, 0, levelFile is null ? "the level is not shipped" : "the level file cannot be read"));
        }
        try
        {
            ProcessGameDataFromString(text, level);
        }
        catch (LevelFormatException e)
        {
            return Refuse(runtime, e);
        }
        callback(maxRows, maxCols);
        return true;
    }

    /// <summary>Largest level file read; a full 70-row grid is a few kilobytes.</summary>
    public const long MaxLevelFileBytes = 256 * 1024;

    private bool Refuse(GameRuntime runtime, LevelFormatException e)
    {
        // A designer's file is named, so the line number leads somewhere.
        var where = levelFile is null ? "" : levelFile + ": ";
        runtime.Log.Error("Level refused: " + where + e.Message);
        ShowMessage(runtime, "This level can't be played. " + e.Message);
        return false;
    }

    /// <summary>The light load for the map: the target type of level n (Top when the text is missing or faulty).</summary>
    public static TargetType GetTargetOnLevel(int n)
    {
        if (GameRuntime.Current is not { } runtime)
        {
            return TargetType.Top;
        }
        var text = LoadDataFromLocal(runtime, n, runtime.Services.TryGet<GameplayOptions>()?.LevelFile);
        if (text is null)
        {
            return TargetType.Top;
        }
        var light = new LevelData();
        try
        {
            light.ProcesDataFromString(text, n);
        }
        catch (LevelFormatException e)
        {
            runtime.Log.Error("Level refused: " + e.Message);
            return TargetType.Top;
        }
        return light.GetTarget();
    }

    /// <summary>The level's text: the designer's file when one is given, else "Levels/" + n.</summary>
    public static string? LoadDataFromLocal(GameRuntime runtime, int n, string? levelFile)
    {
        if (levelFile is not null)
        {
            try
            {
                return DataFile.ReadAllText(levelFile, MaxLevelFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                runtime.Log.Error("Level file " + levelFile + " cannot be read: " + e.Message);
                return null;
            }
        }
        return runtime.Resources.LoadText("Levels/" + n);
    }
}
