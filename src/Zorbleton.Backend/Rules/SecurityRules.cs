/*
 * Decides who may read or write which path, refusing whatever no branch allows. CheckReadAsync
 * returns a ReadDecision, sometimes with a filter the caller must apply to the value, and looks up
 * stored referral data when the path alone cannot settle the matter. CheckWrite reads nothing
 * itself: it judges the old and new values it is given and either returns or throws
 * RuleDeniedException. Both handle the operator first and then require a player, except that
 * "info" is readable without signing in.
 */
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Rules;

/// <summary>Least-privilege access to the two public trees; the operator may do anything, the service's own tree is never served.</summary>
public sealed class SecurityRules(Databases db)
{
    // What the invite check reads of an invitee's record, and what the referral-code lookup returns of a match.
    private static readonly string[] InviteeFields = ["id", "name", "photoUrl", "cash", "referredBy"];
    private static readonly string[] LookupFields = ["id", "name", "refID"];

    /// <summary>Whether and how a caller may read (or listen to, or query) a path.</summary>
    public async Task<ReadDecision> CheckReadAsync(Caller c, string tree, DbPath path, TreeQuery? query)
    {
        if (c.IsOperator)
        {
            return tree is Databases.Primary or Databases.Leaderboard ? ReadDecision.Allow : ReadDecision.Deny;
        }
        var s = path.Segments;
        if (tree == Databases.Primary && s.Count >= 1 && s[0] == "info")
        {
            return ReadDecision.Allow;
        }
        // Placed after the "info" branch and before the others, so a caller who is not a player is
        // told to sign in even for paths that no player may read.
        if (!c.IsPlayer)
        {
            return ReadDecision.SignInFirst;
        }
        if (tree == Databases.Leaderboard)
        {
            return IsUnderList(path) ? ReadDecision.Allow : ReadDecision.Deny;
        }
        if (tree != Databases.Primary || s.Count == 0)
        {
            return ReadDecision.Deny;
        }
        if (s[0] == "users")
        {
            if (s.Count == 1)
            {
                // The whole users node opens only to a one-match lookup by referral code, and each
                // match is cut down to the lookup fields.
                return IsReferralLookup(query) ? ReadDecision.Through(v => KeepChildrenFields(v, LookupFields)) : ReadDecision.Deny;
            }
            if (s[1] == c.Uid)
            {
                return ReadDecision.Allow;
            }
            // Cheap refusals come before the database read: users/X/cash may go on to the referral
            // check, while users/X/refID or anything deeper stops here.
            if (s.Count > 3 || (s.Count == 3 && !InviteeFields.Contains(s[2])))
            {
                return ReadDecision.Deny;
            }
            // Another player's record opens only to the player it names as referrer.
            var referredBy = (await db.ReadAsync(Databases.Primary, DbPath.Parse($"users/{s[1]}/referredBy")).ConfigureAwait(false))?.AsString();
            if (referredBy != c.Uid)
            {
                return ReadDecision.Deny;
            }
            return s.Count == 2 ? ReadDecision.Through(v => KeepFields(v, InviteeFields)) : ReadDecision.Allow;
        }
        if (s[0] == "invites" && s.Count >= 2)
        {
            // The path reads invites/code/uid: players may read their own entry under any code,
            // while the rest of a code's node needs ownership of that code.
            if (s.Count >= 3 && s[2] == c.Uid)
            {
                return ReadDecision.Allow;
            }
            var ownCode = (await db.ReadAsync(Databases.Primary, DbPath.Parse($"users/{c.Uid}/refID")).ConfigureAwait(false))?.AsString();
            // The length test keeps a player with a missing or empty code from owning anything.
            return ownCode is { Length: > 0 } && ownCode == s[1] ? ReadDecision.Allow : ReadDecision.Deny;
        }
        return ReadDecision.Deny;
    }

    /// <summary>Throws <see cref="RuleDeniedException"/> unless the caller may replace <paramref name="old"/> at a path by <paramref name="next"/>.</summary>
    public void CheckWrite(Caller c, string tree, DbPath path, TreeNode? old, TreeNode? next)
    {
        if (c.IsOperator && tree is Databases.Primary or Databases.Leaderboard)
        {
            return;
        }
        if (!c.IsPlayer)
        {
            throw new RuleDeniedException("Permission denied: sign in first.", true);
        }
        var s = path.Segments;
        if (tree == Databases.Leaderboard)
        {
            if (!TopListRule.IsListPath(path))
            {
                throw new RuleDeniedException("Permission denied: only a whole top list may be written.", false);
            }
            // The rule answers null when the change is acceptable, otherwise the reason that goes
            // into the message.
            var why = TopListRule.Check(path, old, next, c.Uid!);
            if (why is not null)
            {
                throw new RuleDeniedException("Permission denied: " + why, false);
            }
            return;
        }
        if (tree == Databases.Primary && s.Count >= 3 && s[0] == "invites" && s[2] == c.Uid)
        {
            // Players may write only their own link: u1 may set invites/ABC/u1 to {id: "u1"} with
            // no other child, set its id leaf to "u1", or delete either one.
            var ownLink = s.Count switch
            {
                3 => next is null || (next.Children is { Count: 1 } && next.Child("id")?.AsString() == c.Uid),
                4 => s[3] == "id" && (next is null || next.AsString() == c.Uid),
                _ => false,
            };
            if (ownLink)
            {
                return;
            }
        }
        // Other primary paths end here, a player's own users record included.
        throw new RuleDeniedException("Permission denied.", false);
    }

    private static bool IsUnderList(DbPath p)
    {
        var s = p.Segments;
        if (s.Count == 0)
        {
            return false;
        }
        if (s[0] is "leaderboard" or "leaderboard_cashhh")
        {
            return true;
        }
        // "leaderboards" alone is refused; its second segment must be one that GemDay recognises.
        return s[0] == "leaderboards" && s.Count >= 2 && TopListRule.GemDay(s[1]) is not null;
    }

    /// <summary>
    /// Ranges and larger limits are refused because they would let a caller page through records
    /// without knowing a code.
    /// </summary>
    private static bool IsReferralLookup(TreeQuery? q) =>
        q is { OrderBy: "refID", HasEqualTo: true, LimitToFirst: 1, HasStartAt: false, HasEndAt: false, LimitToLast: null }
        && q.EqualTo?.AsString() is not null;

    private static TreeNode? KeepFields(TreeNode? v, string[] fields) =>
        v?.Children is null ? null : TreeNode.FromChildren(fields.Select(f => new KeyValuePair<string, TreeNode?>(f, v.Child(f))));

    /// <summary>
    /// Child keys survive the filter, but a child that is a plain value rather than an object turns
    /// into null.
    /// </summary>
    private static TreeNode? KeepChildrenFields(TreeNode? v, string[] fields) =>
        v?.Children is null ? null : TreeNode.FromChildren(v.Children.Select(kv => new KeyValuePair<string, TreeNode?>(kv.Key, KeepFields(kv.Value, fields))));
}
