namespace Zorbleton.Game.Platform.Cloud;

/// <summary>Result of the cloud library's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>
/// Everything the game asks of the cloud: the dependency check, sign-in, the two databases, callable functions and
/// messaging. Completions arrive on worker threads unless a member says otherwise.
/// </summary>
public interface ICloudServices
{
    /// <summary>Checks (and fixes, where it can) what the cloud library needs; the answer comes on a worker thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);

    ICloudAuth Auth { get; }

    /// <summary>The primary database (accounts, invites, configuration).</summary>
    ICloudDatabase Primary { get; }

    /// <summary>The leaderboard database (the shared top lists).</summary>
    ICloudDatabase Leaderboard { get; }

    ICloudFunctions Functions { get; }

    ICloudMessaging Messaging { get; }

    /// <summary>The address of the server the game talks to, or null when it has none.</summary>
    Uri? BaseAddress => null;

    /// <summary>Cloud calls (read, write, transaction, function, sign-in) started and not yet completed.</summary>
    int CallsInFlight => 0;
}
