using System.Globalization;

namespace Zorbleton.Game.Economy;

/// <summary>The withdrawal review over the ledger texts of an account's history.</summary>
public static class WithdrawalReview
{
    /// <summary>
    /// Credits are the first word of every non-withdrawal text; approved when (cashedOut + balance) × 0.5 is below them.
    /// Texts whose first word is not a whole number are skipped and reported.
    /// </summary>
    public static bool Approves(IEnumerable<string> infos, float cashedOut, float balance, Action<string>? skipped = null)
    {
        // Summed wide: a long history of large entries must not wrap round to a small or negative total.
        long earned = 0;
        foreach (var info in infos)
        {
            if (info.Contains("Withdrawal", StringComparison.Ordinal))
            {
                continue;
            }
            var first = info.Split(' ')[0];
            if (int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
            {
                earned += amount;
            }
            else
            {
                skipped?.Invoke(info);
            }
        }
        return ((double)cashedOut + balance) * 0.5 < earned;
    }
}
