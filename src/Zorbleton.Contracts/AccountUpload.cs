namespace Zorbleton.Contracts;

/// <summary>One "uploadData" payload; <see cref="ToPayload"/> writes it under the keys of <see cref="UploadDataKeys"/>.</summary>
public sealed record AccountUpload
{
    /// <inheritdoc cref="UploadDataKeys.Name"/>
    public required string Name { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Gems"/>
    public required int Gems { get; init; }
    /// <inheritdoc cref="UploadDataKeys.TodaysGems"/>
    public required int TodaysGems { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Cash"/>
    public required float Cash { get; init; }
    /// <inheritdoc cref="UploadDataKeys.TodaysCash"/>
    public required int TodaysCash { get; init; }
    /// <inheritdoc cref="UploadDataKeys.RefId"/>
    public required string RefId { get; init; }
    /// <inheritdoc cref="UploadDataKeys.ReferredBy"/>
    public required string ReferredBy { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Score"/>
    public required int Score { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Games"/>
    public required int Games { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Today"/>
    public required int Today { get; init; }
    /// <inheritdoc cref="UploadDataKeys.RewardDay"/>
    public required int RewardDay { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Watched"/>
    public required int Watched { get; init; }
    /// <inheritdoc cref="UploadDataKeys.GemHistory"/>
    public required string GemHistory { get; init; }
    /// <inheritdoc cref="UploadDataKeys.PendingCash"/>
    public required float PendingCash { get; init; }
    /// <inheritdoc cref="UploadDataKeys.PendingSurvey"/>
    public required float PendingSurvey { get; init; }
    /// <inheritdoc cref="UploadDataKeys.CashedOut"/>
    public required float CashedOut { get; init; }
    /// <inheritdoc cref="UploadDataKeys.LoginId"/>
    public required string LoginId { get; init; }
    /// <inheritdoc cref="UploadDataKeys.ChildDate"/>
    public required string ChildDate { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Date"/>
    public required string Date { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Info"/>
    public required string Info { get; init; }
    /// <inheritdoc cref="UploadDataKeys.Info2"/>
    public required string Info2 { get; init; }

    /// <summary>The payload as it travels: one entry per key, in upload order.</summary>
    public Dictionary<string, object?> ToPayload() => new(StringComparer.Ordinal)
    {
        [UploadDataKeys.Name] = Name,
        [UploadDataKeys.Gems] = Gems,
        [UploadDataKeys.TodaysGems] = TodaysGems,
        [UploadDataKeys.Cash] = Cash,
        [UploadDataKeys.TodaysCash] = TodaysCash,
        [UploadDataKeys.RefId] = RefId,
        [UploadDataKeys.ReferredBy] = ReferredBy,
        [UploadDataKeys.Score] = Score,
        [UploadDataKeys.Games] = Games,
        [UploadDataKeys.Today] = Today,
        [UploadDataKeys.RewardDay] = RewardDay,
        [UploadDataKeys.Watched] = Watched,
        [UploadDataKeys.GemHistory] = GemHistory,
        [UploadDataKeys.PendingCash] = PendingCash,
        [UploadDataKeys.PendingSurvey] = PendingSurvey,
        [UploadDataKeys.CashedOut] = CashedOut,
        [UploadDataKeys.LoginId] = LoginId,
        [UploadDataKeys.ChildDate] = ChildDate,
        [UploadDataKeys.Date] = Date,
        [UploadDataKeys.Info] = Info,
        [UploadDataKeys.Info2] = Info2,
    };
}
