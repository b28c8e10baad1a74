/*
 * Credits survey rewards reported by signed callbacks. HandleAsync recomputes the signature with
 * Sign, validates the three values, and only then opens a write that looks for the transaction's
 * marker, requires the account, raises the pending amount and stores the marker. Marker and credit
 * belong to the same write, so a repeated callback finds the marker and changes nothing.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Functions;

namespace Zorbleton.Backend.Jobs;

/// <summary>The survey service's signed completion callback: raises "pendSurvey" by the reward, once per transaction id.</summary>
public sealed class SurveyCallbacks(Databases db, KeyRing keys, BackendOptions options, TimeProvider clock)
{
    /// <summary>How a callback ended.</summary>
    public enum Outcome
    {
        /// <summary>The reward was added.</summary>
        Credited,

        /// <summary>This transaction was credited before; nothing changed.</summary>
        AlreadyCredited,
    }

    /// <summary>The signature the survey service sends: HMAC-SHA256 over "txId:uid:reward", base64url.</summary>
    public static string Sign(byte[] key, string txId, string uid, string reward)
    {
        var mac = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"{txId}:{uid}:{reward}"));
        return Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Checks and applies one callback; throws <see cref="AuthException"/> for a bad signature, <see cref="ArgumentException"/> for bad values.</summary>
    public async Task<Outcome> HandleAsync(string txId, string uid, string reward, string signature)
    {
        // The signature covers the reward exactly as sent, before parsing, so "5" and "5.0" need
        // different signatures. A SHA-256 MAC is 32 bytes, which gives 43 characters once the
        // padding is trimmed.
        var expected = Encoding.ASCII.GetBytes(Sign(keys.SurveyKey, txId, uid, reward));
        var given = Encoding.ASCII.GetBytes(signature);
        if (expected.Length != given.Length || !CryptographicOperations.FixedTimeEquals(expected, given))
        {
            throw new AuthException("Bad signature.");
        }
        if (txId.Length > 128 || !DbPath.IsValidKey(txId))
        {
            throw new ArgumentException("tx_id is not valid");
        }
        if (!DbPath.IsValidKey(uid))
        {
            throw new ArgumentException("uid is not valid");
        }
        // TryParse with this style accepts "NaN", which would slip past both range comparisons,
        // hence the IsFinite test.
        if (!double.TryParse(reward, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !double.IsFinite(amount) || amount <= 0 || amount > options.SurveyMaxReward)
        {
            throw new ArgumentException("reward must be a positive number of cash tokens");
        }
        var marker = DbPath.Parse("survey_txn").Child(txId);
        return await db.WriteAsync(async w =>
        {
            // The marker is keyed by transaction id alone: a repeat with another uid or reward
            // still counts as already credited.
            if (await w.ReadAsync(Databases.System, marker).ConfigureAwait(false) is not null)
            {
                return Outcome.AlreadyCredited;
            }
            if (await w.ReadAsync(Databases.System, DbPath.Parse("accounts").Child(uid)).ConfigureAwait(false) is null)
            {
                // Thrown before anything is set, so no marker remains and the same transaction can
                // still be credited once the account exists.
                throw new KeyNotFoundException("No such account.");
            }
            // A pending value of 10 or less is dropped first: with a reward of 50, a stored 10
            // becomes 50 and a stored 40 becomes 90.
            await PendingCredits.RaiseAsync(w, uid, "pendSurvey", amount).ConfigureAwait(false);
            await w.SetAsync(Databases.System, marker, TreeNode.FromChildren(new Dictionary<string, TreeNode?>
            {
                ["uid"] = TreeNode.FromString(uid),
                ["reward"] = TreeNode.FromNumber(amount),
                ["at"] = TreeNode.FromString(clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture)),
            })).ConfigureAwait(false);
            return Outcome.Credited;
        }).ConfigureAwait(false);
    }
}
