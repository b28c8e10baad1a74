namespace Zorbleton.Game.Platform;

/// <summary>Probes by a plain GET of an address that answers with an empty reply, with a short time limit.</summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe, IDisposable
{
    private readonly HttpClient client;
    private readonly Uri address;

    /// <summary>Probes the address; a request that takes longer than the timeout counts as no network.</summary>
    public HttpConnectivityProbe(Uri address, TimeSpan timeout)
    {
        this.address = address;
        client = new HttpClient { Timeout = timeout };
    }

    public bool Probe()
    {
        try
        {
            // The design blocks the main thread here; the synchronous send keeps it honest about that.
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException
            or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    public void Dispose() => client.Dispose();
}
