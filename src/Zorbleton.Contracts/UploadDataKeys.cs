namespace Zorbleton.Contracts;

/// <summary>The keys of the "uploadData" payload: the one list the game writes and the service reads.</summary>
public static class UploadDataKeys
{
    /// <summary>The player's display name.</summary>
    public const string Name = "name";
    /// <summary>The gem balance.</summary>
    public const string Gems = "gems";
    /// <summary>Gems collected today.</summary>
    public const string TodaysGems = "todays_gems";
    /// <summary>The cash token balance.</summary>
    public const string Cash = "cash";
    /// <summary>Cash tokens collected today.</summary>
    public const string TodaysCash = "todays_cash";
    /// <summary>The player's own referral code.</summary>
    public const string RefId = "refID";
    /// <summary>The referral code of the player who invited this one ("" when none).</summary>
    public const string ReferredBy = "referredBy";
    /// <summary>The high score.</summary>
    public const string Score = "score";
    /// <summary>Games played.</summary>
    public const string Games = "games";
    /// <summary>The day of the month the game last saw.</summary>
    public const string Today = "today";
    /// <summary>The daily reward day reached.</summary>
    public const string RewardDay = "rewardDayXY";
    /// <summary>Rewarded ads watched.</summary>
    public const string Watched = "watched";
    /// <summary>Today's gem history text, which the plausibility check reads.</summary>
    public const string GemHistory = "gem_x";
    /// <summary>Cash tokens waiting from a prize (5: nothing waiting).</summary>
    public const string PendingCash = "pendingCash";
    /// <summary>Cash tokens waiting from a survey (5: nothing waiting).</summary>
    public const string PendingSurvey = "pendSurvey";
    /// <summary>Cash tokens withdrawn.</summary>
    public const string CashedOut = "cashx_out";
    /// <summary>This session's login id, stored at login_id/id (a sign-in elsewhere changes it).</summary>
    public const string LoginId = "login_id";
    /// <summary>The ledger entry's name under transactions/.</summary>
    public const string ChildDate = "childDate";
    /// <summary>The ledger entry's date text.</summary>
    public const string Date = "date";
    /// <summary>The ledger entry's text.</summary>
    public const string Info = "info";
    /// <summary>Payout details of a withdrawal request, kept for the operator only; may be left out.</summary>
    public const string Info2 = "info2";

    /// <summary>Keys stored under the same child name of the player's record, with their types, in upload order.</summary>
    public static readonly IReadOnlyList<(string Key, UploadValueKind Kind)> RecordFields =
    [
        (Name, UploadValueKind.Text), (Gems, UploadValueKind.WholeNumber), (TodaysGems, UploadValueKind.WholeNumber),
        (Cash, UploadValueKind.Number), (TodaysCash, UploadValueKind.WholeNumber), (RefId, UploadValueKind.Text),
        (ReferredBy, UploadValueKind.Text), (Score, UploadValueKind.WholeNumber), (Games, UploadValueKind.WholeNumber),
        (Today, UploadValueKind.WholeNumber), (RewardDay, UploadValueKind.WholeNumber), (Watched, UploadValueKind.WholeNumber),
        (GemHistory, UploadValueKind.Text), (PendingCash, UploadValueKind.Number), (PendingSurvey, UploadValueKind.Number),
        (CashedOut, UploadValueKind.Number),
    ];

    /// <summary>Text keys that are not stored as they are: the login id, the ledger entry's name, date and texts.</summary>
    public static readonly IReadOnlyList<string> LedgerFields = [LoginId, ChildDate, Date, Info, Info2];

    /// <summary>Every key of the payload (<see cref="Info2"/> may be left out).</summary>
    public static readonly IReadOnlySet<string> All =
        new HashSet<string>(RecordFields.Select(f => f.Key).Concat(LedgerFields), StringComparer.Ordinal);
}
