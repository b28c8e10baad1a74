using System.Net;
using Zorbleton.Desktop.Hosting;

namespace Zorbleton.Desktop.Tests;

public sealed class EmbeddedBackendTests : IDisposable
{
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task TheServiceStartsOnLoopbackWithItsDatabaseInTheGivenFolderAndStops()
    {
        var backend = new EmbeddedBackend();
        var url = await backend.StartAsync(Path.Combine(data, "cloud"));
        using var http = new HttpClient();
        try
        {
            Assert.True(url.IsLoopback);
            using var health = await http.GetAsync(new Uri(url, "health"));
            Assert.Equal(HttpStatusCode.NoContent, health.StatusCode);
            Assert.True(File.Exists(Path.Combine(data, "cloud", "zorbleton.db")));
            await Assert.ThrowsAsync<InvalidOperationException>(() => backend.StartAsync(data));
        }
        finally
        {
            await backend.DisposeAsync();
        }
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(url, "health")));
    }
}
