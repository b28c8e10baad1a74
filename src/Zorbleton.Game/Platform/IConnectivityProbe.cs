namespace Zorbleton.Game.Platform;

/// <summary>The blocking connectivity check: one request to the probe address.</summary>
public interface IConnectivityProbe
{
    /// <summary>Blocks until the request answers or fails; true when the network answered.</summary>
    bool Probe();
}

/// <summary>A probe that always fails, as if there were no network (the --offline switch).</summary>
public sealed class OfflineProbe : IConnectivityProbe
{
    public bool Probe() => false;
}
