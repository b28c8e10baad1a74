using Zorbleton.Backend;

namespace Zorbleton.Server.Endpoints;

/// <summary>
/// The health probe: 204 when a real read of the store succeeds, else 503 with a JSON error; and a liveness answer
/// that touches nothing, the cheapest request the server can serve.
/// </summary>
internal static class HealthEndpoints
{
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(3);

    public static void MapHealth(this WebApplication app)
    {
        app.MapGet("/health", HealthAsync);
        app.MapGet("/health/live", () => Results.NoContent());
    }

    private static async Task HealthAsync(HttpContext ctx, CloudService cloud, ILogger<CloudService> log)
    {
        // Cancels on client abort or after three seconds. Only a timeout leaves RequestAborted
        // unset, so it passes the filter below and becomes a 503.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted);
        limit.CancelAfter(ReadLimit);
        try
        {
            await cloud.Databases.Store.CheckAsync(limit.Token);
            ctx.Response.StatusCode = 204;
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            log.LogWarning("Health check failed: the {Engine} store cannot be read ({Reason})", cloud.Databases.Store.Engine, e.Message);
            await HttpJson.ErrorAsync(ctx.Response, 503, "The database cannot be read; the service is unavailable.");
        }
    }
}
