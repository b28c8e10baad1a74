using Zorbleton.Backend.Data;
using Zorbleton.Server.Endpoints;

namespace Zorbleton.Server.Hosting;

/// <summary>
/// Bad input anywhere becomes a 400 or 413 with a JSON error and one log line; a database out of reach a 503 the
/// client may retry; any other fault a handler did not expect becomes a logged 500 with a JSON error, never a bare
/// crash page.
/// </summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext ctx, Zorbleton.Backend.CloudService cloud)
    {
        try
        {
            await next(ctx);
        }
        catch (Exception e) when (Refusal(e) is { } refusal)
        {
            // The client's fault, so no stack trace; the path is logged without its query, which may hold a token.
            log.LogWarning("Request {Method} {Path} refused ({Status}): {Reason}", ctx.Request.Method, ctx.Request.Path.Value, refusal.Status, refusal.Message);
            if (!ctx.Response.HasStarted && !ctx.RequestAborted.IsCancellationRequested)
            {
                ctx.Response.Clear();
                await HttpJson.ErrorAsync(ctx.Response, refusal.Status, refusal.Message);
            }
        }
        catch (Exception e) when (ctx.RequestAborted.IsCancellationRequested && e is OperationCanceledException or IOException)
        {
            log.LogDebug("Request {Method} {Path} ended: the client went away", ctx.Request.Method, ctx.Request.Path.Value);
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested && cloud.Databases.Store.IsUnavailable(e is EarlierWriteLostException { InnerException: { } cause } ? cause : e))
        {
            // A database restart is expected operation: one line, and an answer that tells the client to come back.
            log.LogWarning("Request {Method} {Path} answered 503: the database is out of reach ({Reason})", ctx.Request.Method, ctx.Request.Path.Value, e.Message);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                ctx.Response.Headers.RetryAfter = "1";
                await HttpJson.ErrorAsync(ctx.Response, 503, "The database is out of reach; try again shortly.");
            }
        }
        catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
        {
            log.LogError(e, "Request {Method} {Path} failed", ctx.Request.Method, ctx.Request.Path.Value);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                await HttpJson.ErrorAsync(ctx.Response, 500, "Internal error.");
            }
        }
    }

    /// <summary>The answer to a fault of the request itself, or null for a fault of the server.</summary>
    internal static (int Status, string Message)? Refusal(Exception e) => e switch
    {
        // Kestrel's own limits: body too large (413), body arriving too slowly (408), malformed framing (400).
        BadHttpRequestException b => (b.StatusCode, b.Message),
        BodyTooLargeException => (413, "The request body is too large."),
        InvalidDataException d when d.Message.Contains("limit", StringComparison.OrdinalIgnoreCase) => (413, "The form is too large."),
        InvalidDataException bad => (400, "The form is not valid: " + (bad.InnerException?.Message ?? bad.Message)),
        InvalidPathException or InvalidValueException or BadRequestException => (400, e.Message),
        _ => null,
    };
}
