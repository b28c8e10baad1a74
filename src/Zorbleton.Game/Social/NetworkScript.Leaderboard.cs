using System.Globalization;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Social;

namespace Zorbleton.Game;

// Reading one top list for the leaderboard panel; the panel builds its rows once the read is complete.
public partial class NetworkScript
{
    /// <summary>Reads the current board's list into <see cref="users"/>, then raises leaderboardReady.</summary>
    public static void retreiveLeaderboardData()
    {
        users.Clear();
        leaderboardReady = false;
        leaderboardEmpty = false;
        reference2 = LeaderboardRules.Node(thisLeaderboard, curDay, yesterday);
        if (curDay != GameContext.Runtime.Clock.GetUtcNow().UtcDateTime.Day)
        {
            AnimationManager.showMessage("Restart game to reset for New Day");
        }
        if (referenceList is not { } lists)
        {
            LoadingCanvas.Hide(LoadingCanvas.SceneLoading);
            return;
        }
        var node = reference2;
        lists.GetValue(node, (snapshot, error) =>
        {
            if (error is not null || snapshot is null)
            {
                GameLog.Error("Leaderboard read failed: " + node + (error is null ? "" : ": " + error.Message));
                LoadingCanvas.Hide(LoadingCanvas.SceneLoading);
                return;
            }
            var read = ReadEntries(snapshot);
            if (read.Count == 0)
            {
                leaderboardEmpty = true;
                read.Add(new User("", LeaderboardRules.EmptyName, "email", "", 0));
            }
            users.AddRange(read);
            leaderboardReady = true;
            LoadingCanvas.Hide(LoadingCanvas.SceneLoading);
        });
    }

    // Children "0" … n − 1; an entry that cannot be read is skipped and the rest kept.
    private static List<User> ReadEntries(DataSnapshot list)
    {
        var found = new List<User>();
        var n = list.ChildrenCount;
        for (var i = 0; i < n; i++)
        {
            var key = i.ToString(CultureInfo.InvariantCulture);
            if (list.Child(key).Value is JsonObject entry
                && Text(entry["userName"]) is { } name && Text(entry["id"]) is { } id
                && Int32(entry["score"]) is { } value)
            {
                found.Add(new User(id, name, "email", Text(entry["photo"]) ?? "", value));
            }
            else
            {
                GameLog.Info("Leaderboard entry " + key + " skipped: not readable");
            }
        }
        return found;
    }

    // Whole numbers as parsed JSON or as built in memory; a value beyond 32 bits is not readable.
    private static int? Int32(JsonNode? node)
    {
        if (node is not JsonValue v)
        {
            return null;
        }
        if (v.TryGetValue<long>(out var l))
        {
            return l is >= int.MinValue and <= int.MaxValue ? (int)l : null;
        }
        if (v.TryGetValue<int>(out var i))
        {
            return i;
        }
        return v.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : null;
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
