/*
 * Builds an upload body from fixed account values, of which a test can vary the name, cash and
 * child date; Wrap then puts it under the "data" key for Harness.CallAsync.
 */
using Zorbleton.Contracts;

namespace Zorbleton.Backend.Tests.Support;

/// <summary>Function payloads as the game sends them.</summary>
public static class Payloads
{
    /// <summary>
    /// Cash is narrowed to float, so pick values such as 55.5 that a float holds exactly.
    /// </summary>
    public static Dictionary<string, object?> UploadData(string name = "john smith", double cash = 55.5, string childDate = "2026-12-22 (Token)") => new AccountUpload
    {
        Name = name, Gems = 300, TodaysGems = 40, Cash = (float)cash, TodaysCash = 2, RefId = "johncdefg", ReferredBy = "",
        Score = 1200, Games = 3, Today = 22, RewardDay = 4, Watched = 1, GemHistory = "Day-22 +40", PendingCash = 5,
        PendingSurvey = 5, CashedOut = 0, LoginId = "log_12345", ChildDate = childDate, Date = "2026/12/22 10:00:00",
        Info = "2 Cash Tokens collected. Bal: 55.5", Info2 = "",
    }.ToPayload();

    public static object Wrap(object data) => new { data };
}
