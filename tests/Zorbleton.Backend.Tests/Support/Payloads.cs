namespace Zorbleton.Backend.Tests.Support;

/// <summary>Function payloads as the game sends them.</summary>
public static class Payloads
{
    public static Dictionary<string, object?> UploadData(string name = "john smith", double cash = 55.5, string childDate = "2026-12-22 (Token)") => new()
    {
        ["name"] = name,
        ["gems"] = 300,
        ["todays_gems"] = 40,
        ["cash"] = cash,
        ["todays_cash"] = 2,
        ["refID"] = "johncdefg",
        ["referredBy"] = "",
        ["score"] = 1200,
        ["games"] = 3,
        ["today"] = 22,
        ["rewardDayXY"] = 4,
        ["watched"] = 1,
        ["gem_x"] = "Day-22 +40",
        ["pendingCash"] = 5,
        ["pendSurvey"] = 5,
        ["cashx_out"] = 0,
        ["login_id"] = "log_12345",
        ["childDate"] = childDate,
        ["date"] = "2026/12/22 10:00:00",
        ["info"] = "2 Cash Tokens collected. Bal: 55.5",
        ["info2"] = "",
    };

    public static object Wrap(object data) => new { data };
}
