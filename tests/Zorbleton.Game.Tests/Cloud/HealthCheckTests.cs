using System.Collections.Concurrent;
using System.Net;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>The dependency check reads the service's health: an unhealthy service leaves the cloud unavailable.</summary>
public sealed class HealthCheckTests
{
    private sealed class Answer(HttpStatusCode status, string body) : HttpMessageHandler
    {
        public ConcurrentQueue<string> Asked { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            Asked.Enqueue(request.Method + " " + request.RequestUri!.AbsolutePath);
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
        }
    }

    [Theory]
    [InlineData(HttpStatusCode.NoContent, "", DependencyStatus.Available, null)]
    [InlineData(HttpStatusCode.ServiceUnavailable, "{\"error\":\"The database cannot be read; the service is unavailable.\"}",
        DependencyStatus.UnavailableOther, "Cloud server unhealthy: 503 ServiceUnavailable: The database cannot be read; the service is unavailable.")]
    [InlineData(HttpStatusCode.BadGateway, "<html>bad gateway</html>", DependencyStatus.UnavailableOther, "Cloud server unhealthy: 502 BadGateway")]
    public async Task The_answer_of_the_health_address_decides(HttpStatusCode status, string body, DependencyStatus expected, string? logged)
    {
        var handler = new Answer(status, body);
        var log = new ConcurrentQueue<string>();
        using var cloud = new HttpCloudServices(new Uri("http://127.0.0.1:9/"),
            new CloudClientOptions { Handler = handler, Log = (_, line) => log.Enqueue(line) });

        Assert.Equal(expected, await Await.Callback<DependencyStatus>(cloud.CheckAndFixDependencies));

        Assert.Equal("GET /health", handler.Asked.First());
        Assert.Equal(logged is null ? [] : [logged], log.Where(l => l.StartsWith("Cloud server", StringComparison.Ordinal)));
    }
}
