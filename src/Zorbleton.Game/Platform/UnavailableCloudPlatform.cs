namespace Zorbleton.Game.Platform;

/// <summary>The stand-in until a cloud client exists: its dependency check always answers unavailable.</summary>
public sealed class UnavailableCloudPlatform : ICloudPlatform
{
    /// <summary>Answers on a worker thread, as a real check would.</summary>
    public void CheckAndFixDependencies(Action<CloudDependencyStatus> done) =>
        ThreadPool.QueueUserWorkItem(_ => done(CloudDependencyStatus.UnavailableMissing));

    public void CreateDefaultApp() =>
        throw new InvalidOperationException("No cloud client is installed.");

    public ICloudReference OpenDatabase(string address) =>
        throw new InvalidOperationException("No cloud client is installed.");
}
