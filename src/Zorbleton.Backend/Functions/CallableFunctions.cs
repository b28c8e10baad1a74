/*
 * Turns the JSON payload of a signed-in caller into tree values and writes them under that user's
 * node. CallAsync checks the function name, the caller and the payload's shape, then picks a
 * handler. Assets, levels and invites are each built by a tree method and stored as one child
 * through SetChildAsync, while UploadDataAsync combines many fields with pending credits in a
 * single write. The payload is validated before the write starts, so a rejected one changes
 * nothing.
 */
using System.Text.Json;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Contracts;

namespace Zorbleton.Backend.Functions;

/// <summary>The four callable functions; the user id always comes from the verified caller, never from the payload.</summary>
public sealed class CallableFunctions(Databases db)
{
    private const int MaxText = 4096;
    private const int MaxJsonText = 512 * 1024;

    /// <summary>Names of the functions.</summary>
    public static IReadOnlySet<string> Names => CloudFunctionNames.All;

    /// <summary>Runs a function for a signed-in caller; returns its text result or throws <see cref="FunctionException"/>.</summary>
    public Task<string> CallAsync(Caller caller, string name, JsonElement data)
    {
        // This check is what lets the last arm of the switch below stand for invites: a name added
        // to the set without an arm of its own would be handled as an invite upload.
        if (!Names.Contains(name))
        {
            throw new FunctionException("NOT_FOUND", $"No function named \"{name}\".");
        }
        if (caller.Uid is not { } uid)
        {
            throw new FunctionException("UNAUTHENTICATED", "The function must be called while signed in.");
        }
        if (data.ValueKind != JsonValueKind.Object)
        {
            throw FunctionException.Invalid("\"data\" must be an object.");
        }
        var p = new Payload(data);
        // The tree methods run while the arguments are evaluated, so their validation errors are
        // thrown straight from CallAsync; those of UploadDataAsync arrive through its task.
        return name switch
        {
            CloudFunctionNames.UploadData => UploadDataAsync(uid, p),
            CloudFunctionNames.UploadAssets => SetChildAsync(uid, "char", CharacterTree(p)),
            CloudFunctionNames.UploadLevels => SetChildAsync(uid, "levels", LevelTree(p)),
            _ => SetChildAsync(uid, "invites", InviteTree(p)),
        };
    }

    private async Task<string> UploadDataAsync(string uid, Payload p)
    {
        var entries = new List<KeyValuePair<DbPath, TreeNode?>>();
        // The table of record fields decides how each one is read. Text is limited to 4096, except
        // the gem history with 64 * 1024 = 65536; a kind that is neither text nor whole number is
        // read as a float.
        foreach (var (key, kind) in UploadDataKeys.RecordFields)
        {
            var value = kind switch
            {
                UploadValueKind.Text => TreeNode.FromString(p.Text(key, key == UploadDataKeys.GemHistory ? 64 * 1024 : MaxText)),
                UploadValueKind.WholeNumber => p.Int(key),
                _ => p.Float(key),
            };
            entries.Add(new(DbPath.Parse(key), value));
        }
        var loginId = p.Text(UploadDataKeys.LoginId, MaxText);
        var childDate = p.Text(UploadDataKeys.ChildDate, 700);
        // The value becomes a key under "transactions", so it has to be a valid key, unlike the
        // other texts, which are only stored as values.
        if (!DbPath.IsValidKey(childDate))
        {
            throw FunctionException.Invalid("\"childDate\" must be non-empty and must not contain . $ # [ ] / or control characters.");
        }
        var date = p.Text(UploadDataKeys.Date, MaxText);
        var info = p.Text(UploadDataKeys.Info, MaxText);
        // Optional: when it is absent the empty text stands in, and the withdrawal step below is
        // skipped.
        var info2 = p.Has(UploadDataKeys.Info2) ? p.Text(UploadDataKeys.Info2, MaxText) : "";
        // The payload key doubles as the name of a branch here, with the text stored in its "id"
        // child.
        entries.Add(new(DbPath.Parse(UploadDataKeys.LoginId + "/id"), TreeNode.FromString(loginId)));
        entries.Add(new(DbPath.Parse("transactions").Child(childDate), TreeNode.FromChildren(new Dictionary<string, TreeNode?>
        {
            ["date"] = TreeNode.FromString(date),
            ["info"] = TreeNode.FromString(info),
        })));
        var userPath = DbPath.Parse("users").Child(uid);
        // The credits are read in the same write that stores the merged fields, so the merge and
        // the update belong to one transaction body.
        await db.WriteAsync(async w =>
        {
            var unseen = await PendingCredits.UnseenAsync(w, uid).ConfigureAwait(false);
            for (var i = 0; i < entries.Count; i++)
            {
                // The path text starts with a slash, which [1..] removes before the lookup: "/abc"
                // is looked up as "abc".
                if (PendingCredits.Fields.Contains(entries[i].Key.Text[1..]))
                {
                    // Pairs are immutable, so the whole entry is replaced; that needs the index
                    // loop, as changing the list would break a foreach.
                    entries[i] = new(entries[i].Key, PendingCredits.Merge(unseen, entries[i].Key.Text[1..], entries[i].Value!));
                }
            }
            await w.UpdateAsync(Databases.Primary, userPath, entries).ConfigureAwait(false);
            // The payout address of a withdrawal request stays in the service's own tree, for the operator only.
            if (info2.Length > 0 && childDate.Contains("(Withdraw)", StringComparison.Ordinal))
            {
                var wPath = Withdrawals.PathOf(uid, childDate);
                // An existing record is left as it is: a second upload with the same childDate but
                // another info2 does not alter the first request.
                if (await w.ReadAsync(Databases.System, wPath).ConfigureAwait(false) is null)
                {
                    await w.SetAsync(Databases.System, wPath, Withdrawals.NewRecord(info2, info, date)).ConfigureAwait(false);
                }
            }
            return true;
        }, default, [(Databases.Primary, userPath), (Databases.System, PendingCredits.PathOf(uid))]).ConfigureAwait(false);
        return "Data Uploaded";
    }

    /// <summary>
    /// The value is null when the payload object has no entries. The reply is chosen by the child
    /// name, so a new child needs its own arm or it answers "Invites Uploaded".
    /// </summary>
    private async Task<string> SetChildAsync(string uid, string child, TreeNode? value)
    {
        await db.SetAsync(Databases.Primary, DbPath.Parse("users").Child(uid).Child(child), value).ConfigureAwait(false);
        return child switch { "char" => "Assets Uploaded", "levels" => "Levels Uploaded", _ => "Invites Uploaded" };
    }

    private static TreeNode? CharacterTree(Payload p)
    {
        // The document can be disposed on return because the tree built from it holds its own
        // strings.
        using var doc = p.JsonObjectText(CloudFunctionNames.CharJsonKey, MaxJsonText);
        return ObjectOf(doc.RootElement, CloudFunctionNames.CharJsonKey, (key, e) =>
        {
            // Has to come before OnlyKeys, which enumerates the entry and would throw a different
            // exception if it were not an object.
            RequireIdText(e, CloudFunctionNames.CharJsonKey, key);
            return OnlyKeys(e, CloudFunctionNames.CharJsonKey, key, "id");
        });
    }

    private static TreeNode? LevelTree(Payload p)
    {
        using var doc = p.JsonObjectText(CloudFunctionNames.JsonKey, MaxJsonText);
        return ObjectOf(doc.RootElement, CloudFunctionNames.JsonKey, (key, e) =>
        {
            // Levels count from 1, so the keys "0" and "abc" are both refused.
            if (!KeyOrder.TryIndex(key, out var n) || n < 1)
            {
                throw FunctionException.Invalid($"\"json\": level key \"{key}\" must be a level number.");
            }
            // The object test comes first because TryGetProperty throws on other kinds. {"id": 5,
            // "score": -10, "stars": 3} passes; stars of 4, or a missing score, is refused.
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("id", out var id) || id.ValueKind is not (JsonValueKind.String or JsonValueKind.Number)
                || !IsInt(e, "score", int.MinValue, int.MaxValue) || !IsInt(e, "stars", 0, 3))
            {
                throw FunctionException.Invalid($"\"json\": level \"{key}\" must be {{\"id\":…, \"score\": whole number, \"stars\": 0 to 3}}.");
            }
            return OnlyKeys(e, CloudFunctionNames.JsonKey, key, "id", "score", "stars");
        });
    }

    private static TreeNode? InviteTree(Payload p)
    {
        // Invites arrive under the same payload key as levels; only the function name tells them
        // apart.
        using var doc = p.JsonObjectText(CloudFunctionNames.JsonKey, MaxJsonText);
        return ObjectOf(doc.RootElement, CloudFunctionNames.JsonKey, (key, e) =>
        {
            RequireIdText(e, CloudFunctionNames.JsonKey, key);
            return OnlyKeys(e, CloudFunctionNames.JsonKey, key, "id");
        });
    }

    /// <summary>
    /// Builds a branch from the members of root, with the callback validating and converting each
    /// entry. When a name occurs twice both entries are validated, and FromChildren keeps the later
    /// one that has a value.
    /// </summary>
    private static TreeNode? ObjectOf(JsonElement root, string name, Func<string, JsonElement, TreeNode?> child)
    {
        var children = new List<KeyValuePair<string, TreeNode?>>();
        foreach (var prop in root.EnumerateObject())
        {
            // Checked here so that a bad key is reported as a FunctionException naming the payload
            // field, before FromChildren validates it again.
            if (!DbPath.IsValidKey(prop.Name))
            {
                throw FunctionException.Invalid($"\"{name}\": \"{prop.Name}\" is not a valid key.");
            }
            children.Add(new(prop.Name, child(prop.Name, prop.Value)));
        }
        return TreeNode.FromChildren(children);
    }

    private static void RequireIdText(JsonElement e, string name, string key)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String)
        {
            throw FunctionException.Invalid($"\"{name}\": entry \"{key}\" must be {{\"id\": text}}.");
        }
    }

    /// <summary>
    /// False for a missing member, for text such as "3", for a fraction such as 2.5 and for a
    /// number beyond 64 bits; both bounds are inclusive.
    /// </summary>
    private static bool IsInt(JsonElement e, string key, long min, long max) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n >= min && n <= max;

    /// <summary>
    /// Refuses members outside the allowed names, compared with exact case, so that no extra data
    /// gets stored. It does not look for missing ones; callers check those first.
    /// </summary>
    private static TreeNode? OnlyKeys(JsonElement e, string name, string key, params string[] allowed)
    {
        foreach (var prop in e.EnumerateObject())
        {
            if (!allowed.Contains(prop.Name))
            {
                throw FunctionException.Invalid($"\"{name}\": entry \"{key}\" has an unexpected member \"{prop.Name}\".");
            }
        }
        return TreeNode.FromElement(e);
    }
}
