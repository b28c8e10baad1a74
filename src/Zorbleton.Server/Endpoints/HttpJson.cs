using System.Text.Json;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;

namespace Zorbleton.Server.Endpoints;

/// <summary>Small helpers for JSON answers and request credentials.</summary>
internal static class HttpJson
{
    public const long MaxBodyBytes = 4 * 1024 * 1024;

    public static async Task WriteAsync(HttpResponse r, int status, Action<Utf8JsonWriter> write)
    {
        r.StatusCode = status;
        r.ContentType = "application/json; charset=utf-8";
        await using (var w = new Utf8JsonWriter(r.BodyWriter))
        {
            write(w);
        }
        await r.BodyWriter.FlushAsync().ConfigureAwait(false);
    }

    public static Task WriteNodeAsync(HttpResponse r, int status, TreeNode? node) => WriteAsync(r, status, w =>
    {
        if (node is null)
        {
            w.WriteNullValue();
        }
        else
        {
            node.WriteTo(w);
        }
    });

    public static Task ErrorAsync(HttpResponse r, int status, string message) => WriteAsync(r, status, w =>
    {
        w.WriteStartObject();
        w.WriteString("error", message);
        w.WriteEndObject();
    });

    /// <summary>The token of a request: the auth= parameter, else a Bearer header.</summary>
    public static string? TokenOf(HttpRequest req, bool allowQuery = true)
    {
        if (allowQuery && req.Query.TryGetValue("auth", out var a) && a.Count > 0 && !string.IsNullOrEmpty(a[0]))
        {
            return a[0];
        }
        var h = req.Headers.Authorization.ToString();
        return h.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? h[7..].Trim() : null;
    }

    /// <summary>Reads the body as JSON, at most <see cref="MaxBodyBytes"/>; null when it is not JSON.</summary>
    public static async Task<JsonDocument?> ReadJsonAsync(HttpRequest req, long max = MaxBodyBytes)
    {
        LimitBody(req, max);
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await req.Body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            ms.Write(buffer, 0, n);
            if (ms.Length > max)
            {
                throw new BodyTooLargeException();
            }
        }
        try
        {
            return JsonDocument.Parse(ms.ToArray(), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads a form body of at most <paramref name="max"/> bytes; a larger one is refused with 413.</summary>
    public static Task<IFormCollection> ReadFormAsync(HttpRequest req, long max)
    {
        LimitBody(req, max);
        return req.ReadFormAsync();
    }

    // Refuses a declared length over the limit at once, and makes the server itself stop reading past it.
    private static void LimitBody(HttpRequest req, long max)
    {
        if (req.ContentLength > max)
        {
            throw new BodyTooLargeException();
        }
        if (req.HttpContext.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = max;
        }
    }

    public static async Task<Caller?> CallerOrErrorAsync(HttpContext ctx, TokenService tokens, bool allowQuery = true)
    {
        try
        {
            return await tokens.VerifyAsync(TokenOf(ctx.Request, allowQuery)).ConfigureAwait(false);
        }
        catch (AuthException e)
        {
            await ErrorAsync(ctx.Response, 401, e.Message).ConfigureAwait(false);
            return null;
        }
    }

    public static async Task<Caller?> PlayerOrErrorAsync(HttpContext ctx, TokenService tokens)
    {
        var caller = await CallerOrErrorAsync(ctx, tokens).ConfigureAwait(false);
        if (caller is { IsPlayer: false })
        {
            await ErrorAsync(ctx.Response, 401, "Sign in first.").ConfigureAwait(false);
            return null;
        }
        return caller;
    }

    /// <summary>Ends with the request or when the server stops, so open streams never hold up a shutdown.</summary>
    public static CancellationToken StreamToken(HttpContext ctx)
    {
        var stopping = ctx.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping);
        ctx.Response.RegisterForDispose(linked);
        return linked.Token;
    }

    public static bool IsLoopback(HttpContext ctx) => ctx.Connection.RemoteIpAddress is { } ip && System.Net.IPAddress.IsLoopback(ip);
}

/// <summary>A request body over the limit.</summary>
internal sealed class BodyTooLargeException : Exception;
