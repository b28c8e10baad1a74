namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The account upload's payload as the game builds it.</summary>
internal static class Payloads
{
    public static Dictionary<string, object?> UploadData(string loginId = "log_12345", float cash = 55.5f) => new()
    {
        ["name"] = "jane", ["gems"] = 300, ["todays_gems"] = 40, ["cash"] = cash, ["todays_cash"] = 2, ["refID"] = "janecdefg",
        ["referredBy"] = "", ["score"] = 1200, ["games"] = 3, ["today"] = 22, ["rewardDayXY"] = 4, ["watched"] = 1,
        ["gem_x"] = "Day-22 +40", ["pendingCash"] = 5f, ["pendSurvey"] = 5f, ["cashx_out"] = 0f, ["login_id"] = loginId,
        ["childDate"] = "2026-12-22 (Token)", ["date"] = "2026/12/22 10:00:00", ["info"] = "2 Cash Tokens collected. Bal: 55.5",
        ["info2"] = "",
    };
}
