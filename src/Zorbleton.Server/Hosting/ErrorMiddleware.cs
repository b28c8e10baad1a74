using Zorbleton.Server.Endpoints;

namespace Zorbleton.Server.Hosting;

/// <summary>Any fault a handler did not expect becomes a logged 500 with a JSON error, never a bare crash page.</summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext ctx)
    {
        try
        {
            await next(ctx);
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            // The path is logged without its query, which may hold a token.
            log.LogError(e, "Request {Method} {Path} failed", ctx.Request.Method, ctx.Request.Path.Value);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                await HttpJson.ErrorAsync(ctx.Response, 500, "Internal error.");
            }
        }
    }
}
