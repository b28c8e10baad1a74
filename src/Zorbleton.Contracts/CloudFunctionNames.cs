namespace Zorbleton.Contracts;

/// <summary>Names of the callable functions, as the game calls them and the service answers them.</summary>
public static class CloudFunctionNames
{
    /// <summary>The account upload: balances, counters and one ledger entry.</summary>
    public const string UploadData = "uploadData";

    /// <summary>The owned characters.</summary>
    public const string UploadAssets = "uploadAssets";

    /// <summary>The level progress.</summary>
    public const string UploadLevels = "uploadLevels";

    /// <summary>The referred players.</summary>
    public const string UploadInvites = "uploadInvites";

    /// <summary>Every function name.</summary>
    public static readonly IReadOnlySet<string> All =
        new HashSet<string>(StringComparer.Ordinal) { UploadData, UploadAssets, UploadLevels, UploadInvites };

    /// <summary>The key of "uploadAssets" holding the characters as JSON text.</summary>
    public const string CharJsonKey = "char_json";

    /// <summary>The key of "uploadLevels" and "uploadInvites" holding their JSON text.</summary>
    public const string JsonKey = "json";
}
