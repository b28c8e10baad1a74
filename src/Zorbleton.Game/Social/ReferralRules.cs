namespace Zorbleton.Game.Social;

/// <summary>The pure rules of referrals: the code of an account and the rate paid per invitee.</summary>
public static class ReferralRules
{
    /// <summary>Paid invitees whose balances must be known before their quality moves the rate.</summary>
    public const int QualitySample = 50;

    /// <summary>Up to five characters of the name, then five characters of the id from position 2, lower-cased.</summary>
    /// <remarks>
    /// An id shorter than seven characters gives what it has from position 2. Characters a database key cannot hold
    /// are left out: the code names the node its invitees write under, and a code with them could never be used.
    /// </remarks>
    public static string Code(string? name, string? userId)
    {
        name ??= "";
        var part = name.Trim().Length > 5 ? name[..5].Trim() : name;
        var id = userId ?? "";
        var idPart = id.Length > 2 ? id.Substring(2, Math.Min(5, id.Length - 2)) : "";
        var code = new string((part + idPart).Where(c => c is not ('.' or '#' or '$' or '[' or ']' or '/') && !char.IsControl(c)).ToArray());
        return code.ToLowerInvariant().Trim();
    }

    /// <summary>
    /// The rate per invitee after a payout check, from the capped balances of paid invitees and the number of paid ids;
    /// <paramref name="current"/> stays while too few are known.
    /// </summary>
    public static float Rate(float current, IReadOnlyCollection<float> paidBalances, int paidIds)
    {
        if (paidBalances.Count <= QualitySample || paidIds <= QualitySample)
        {
            return current;
        }
        var avg = paidBalances.Sum(v => (double)v) / paidBalances.Count;
        return avg switch
        {
            > 1000 => 200,
            > 700 => 150,
            > 450 => 100,
            _ when paidIds <= 99 => 100,
            > 330 => 50,
            _ => 25,
        };
    }
}
