namespace Zorbleton.Game.Platform;

/// <summary>What the dependency check of the cloud services answered.</summary>
public enum CloudDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>The cloud services as the start-up cycle needs them: a dependency check and database roots.</summary>
public interface ICloudPlatform
{
    /// <summary>Checks (and fixes where it can) what the services need; answers on a worker thread.</summary>
    void CheckAndFixDependencies(Action<CloudDependencyStatus> done);

    /// <summary>Creates the default app instance; called once the check answered available.</summary>
    void CreateDefaultApp();

    /// <summary>Opens a database by its address and gives its root.</summary>
    ICloudReference OpenDatabase(string address);
}
