using Zorbleton.Contracts;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>An account upload's payload with made-up values, under the shared keys.</summary>
internal static class Payloads
{
    public static Dictionary<string, object?> UploadData(string loginId = "log_12345", float cash = 55.5f) => new AccountUpload
    {
        Name = "jane", Gems = 300, TodaysGems = 40, Cash = cash, TodaysCash = 2, RefId = "janecdefg", ReferredBy = "",
        Score = 1200, Games = 3, Today = 22, RewardDay = 4, Watched = 1, GemHistory = "Day-22 +40", PendingCash = 5f,
        PendingSurvey = 5f, CashedOut = 0f, LoginId = loginId, ChildDate = "2026-12-22 (Token)", Date = "2026/12/22 10:00:00",
        Info = "2 Cash Tokens collected. Bal: 55.5", Info2 = "",
    }.ToPayload();
}
