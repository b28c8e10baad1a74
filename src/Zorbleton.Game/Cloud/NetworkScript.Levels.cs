using System.Globalization;
using Zorbleton.Contracts;

namespace Zorbleton.Game;

// The level-results upload: the whole level-progress table as one JSON text.
public partial class NetworkScript
{
    /// <summary>Uploads the level-progress table through "uploadLevels".</summary>
    public static void updateLevels()
    {
        if (string.IsNullOrEmpty(userID))
        {
            return;
        }
        var json = getLevelsJson();
        GameLog.Info("Level Json: " + json);
        updateLevelFunction(json);
    }

    /// <summary>Calls "uploadLevels" with the table's JSON text.</summary>
    public static void updateLevelFunction(string json)
    {
        GameLog.Info("Calling Function - Update Levels");
        CallFunction(CloudFunctionNames.UploadLevels, new() { [CloudFunctionNames.JsonKey] = json }, "Update Levels");
    }

    /// <summary>The table as {"1":{…},"2":{…},…}, levels 1 to the table size in order.</summary>
    public static string getLevelsJson()
    {
        var parts = new List<string>(MenuManager.levels.Count);
        for (var n = 1; n <= MenuManager.levels.Count; n++)
        {
            if (MenuManager.levels.TryGetValue(n, out var item))
            {
                parts.Add("\"" + n.ToString(CultureInfo.InvariantCulture) + "\":" + Engine.Json.Serialize(item, RecordJson.Records.LevelItem));
            }
        }
        return "{" + string.Join(",", parts) + "}";
    }
}
