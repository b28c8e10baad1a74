using System.Net.Http;

namespace Zorbleton.Game.Platform;

/// <summary>Downloads a picture from an address (the avatar); the answer comes on a worker thread.</summary>
public interface IPictureDownload
{
    /// <summary>Fetches the bytes at <paramref name="address"/>, giving up after <paramref name="timeout"/>.</summary>
    Task<byte[]> DownloadAsync(Uri address, TimeSpan timeout);
}

/// <summary>Pictures over HTTP(S); anything else, a failed status or a picture over 2 MB is an error.</summary>
public sealed class HttpPictureDownload : IPictureDownload, IDisposable
{
    private const int MostBytes = 2 * 1024 * 1024;
    // Made on the first download: most runs never fetch a picture, and the HTTP stack is not small.
    private readonly Lazy<HttpClient> client = new(() => new HttpClient());

    public async Task<byte[]> DownloadAsync(Uri address, TimeSpan timeout)
    {
        if (address.Scheme is not ("http" or "https"))
        {
            throw new ArgumentException("Not a web address: " + address);
        }
        using var limit = new CancellationTokenSource(timeout);
        using var response = await client.Value.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MostBytes)
        {
            throw new InvalidDataException("The picture is too large.");
        }
        var bytes = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
        return bytes.Length > MostBytes ? throw new InvalidDataException("The picture is too large.") : bytes;
    }

    public void Dispose()
    {
        if (client.IsValueCreated)
        {
            client.Value.Dispose();
        }
    }
}
