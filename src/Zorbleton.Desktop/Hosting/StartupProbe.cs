using Zorbleton.Game.Platform;

namespace Zorbleton.Desktop.Hosting;

/// <summary>The start-up probe of the embedded service: waits (up to a limit) for the service to listen, then asks it.</summary>
public sealed class StartupProbe(Task ready, IConnectivityProbe inner, TimeSpan wait) : IConnectivityProbe
{
    public bool Probe()
    {
        try
        {
            // The probe blocks by design; the service usually listens long before the menu asks.
            if (!ready.Wait(wait))
            {
                return false;
            }
        }
        catch (AggregateException)
        {
            return false;
        }
        return inner.Probe();
    }
}
