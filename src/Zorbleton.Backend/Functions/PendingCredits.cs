using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Functions;

/// <summary>
/// Prizes and survey rewards the service raised on a record since its owner last read it. A client that loaded its
/// record earlier would otherwise overwrite them with its stale value at its next upload.
/// </summary>
public static class PendingCredits
{
    /// <summary>Record children the service raises.</summary>
    public static readonly string[] Fields = ["pendingCash", "pendSurvey"];

    /// <summary>Values of 10 or less mean nothing is waiting.</summary>
    public const double NothingWaiting = 10;

    internal static DbPath PathOf(string uid) => DbPath.Parse("credits").Child(uid);

    /// <summary>Adds an amount to a pending field of a record and remembers it as unseen.</summary>
    public static async Task RaiseAsync(WriteContext w, string uid, string field, double amount)
    {
        var fieldPath = DbPath.Parse("users").Child(uid).Child(field);
        var current = (await w.ReadAsync(Databases.Primary, fieldPath).ConfigureAwait(false))?.AsNumber() ?? 0;
        var raised = (current > NothingWaiting ? current : 0) + amount;
        await w.SetAsync(Databases.Primary, fieldPath, TreeNode.FromNumber(raised)).ConfigureAwait(false);
        var unseenPath = PathOf(uid).Child(field);
        var unseen = (await w.ReadAsync(Databases.System, unseenPath).ConfigureAwait(false))?.AsNumber() ?? 0;
        await w.SetAsync(Databases.System, unseenPath, TreeNode.FromNumber(unseen + amount)).ConfigureAwait(false);
    }

    /// <summary>What the service raised on a record that its owner has not seen yet, every field in one read.</summary>
    public static Task<TreeNode?> UnseenAsync(WriteContext w, string uid) => w.ReadAsync(Databases.System, PathOf(uid));

    /// <summary>The value an upload stores: the sent one plus what the sender cannot have seen yet (from <see cref="UnseenAsync"/>).</summary>
    public static TreeNode Merge(TreeNode? unseenRecord, string field, TreeNode sent)
    {
        var unseen = unseenRecord?.Child(field)?.AsNumber() ?? 0;
        if (unseen <= 0)
        {
            return sent;
        }
        var value = sent.AsNumber() ?? 0;
        return TreeNode.FromNumber((value > NothingWaiting ? value : 0) + unseen);
    }

    /// <summary>The owner reads its record: re-read it together with forgetting the unseen amounts, so none slips between.</summary>
    public static async Task<TreeNode?> ReadSeenAsync(Databases db, string uid, string tree, DbPath path, CancellationToken ct)
    {
        // The record and its unseen amounts in one trip: most reads find none waiting.
        var both = await db.ReadManyAsync([(tree, path), (Databases.System, PathOf(uid))], ct).ConfigureAwait(false);
        if (both[1] is null)
        {
            return both[0];
        }
        return await db.WriteAsync(async w =>
        {
            var fresh = await w.ReadAsync(tree, path).ConfigureAwait(false);
            await w.SetAsync(Databases.System, PathOf(uid), null).ConfigureAwait(false);
            return fresh;
        }).ConfigureAwait(false);
    }
}
