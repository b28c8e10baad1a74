namespace Zorbleton.Backend;

/// <summary>Settings of the service (section "Zorbleton" of the server's configuration).</summary>
public sealed class BackendOptions
{
    /// <summary>Folder of the database file and the keys.</summary>
    public string DataDir { get; set; } = "data";

    /// <summary>Npgsql connection string; when set the trees live in PostgreSQL instead of SQLite.</summary>
    public string? PostgresConnection { get; set; }

    /// <summary>Lifetime of an ID token.</summary>
    public TimeSpan IdTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Key of the ID tokens (base64, at least 32 bytes); made in the data folder when not set.</summary>
    public string? TokenSigningKey { get; set; }

    /// <summary>Key of the local identity provider's credentials (base64); made in the data folder when not set.</summary>
    public string? IdpSigningKey { get; set; }

    /// <summary>The operator's secret; made in the data folder when not set.</summary>
    public string? OperatorKey { get; set; }

    /// <summary>Shared secret of the survey completion callback; made in the data folder when not set.</summary>
    public string? SurveyCallbackKey { get; set; }

    /// <summary>
    /// Starts on an empty database even though the keys folder shows this service held data before (the command
    /// line's --fresh); without it such a start is refused, since it usually means the database file was lost.
    /// </summary>
    public bool StartFresh { get; set; }

    /// <summary>Lets the local identity provider answer other machines, not only loopback callers.</summary>
    public bool IdpAllowRemote { get; set; }

    /// <summary>Cash tokens our survey network pays for a completed survey.</summary>
    public double SurveyReward { get; set; } = 50;

    /// <summary>Largest survey reward, in cash tokens, a callback may credit.</summary>
    public double SurveyMaxReward { get; set; } = 100_000;

    /// <summary>How often the day jobs look at the clock.</summary>
    public TimeSpan JobInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Interval of keep-alive events on streams.</summary>
    public TimeSpan KeepAliveInterval { get; set; } = TimeSpan.FromSeconds(30);
}
