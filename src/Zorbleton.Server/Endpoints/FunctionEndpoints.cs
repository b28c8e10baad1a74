/*
 * Answers calls of named functions over one POST route. CallAsync verifies the token, checks the
 * envelope, runs the function through cloud.Functions and wraps its result. Refusals travel as
 * FunctionException to one catch block, which logs them and lets ErrorAsync write the error
 * envelope; exception types not named in the catch blocks pass through to the host.
 */
using System.Text.Json;
using Zorbleton.Backend;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Functions;

namespace Zorbleton.Server.Endpoints;

/// <summary>Callable functions: POST /functions/&lt;name&gt; with a Bearer ID token and {"data": {…}}.</summary>
internal static class FunctionEndpoints
{
    public static void MapFunctions(this WebApplication app) => app.MapPost("/functions/{name}", CallAsync);

    private static async Task CallAsync(HttpContext ctx, string name, CloudService cloud, ILogger<CallableFunctions> log)
    {
        try
        {
            Caller caller;
            try
            {
                // The inner try covers the token alone, so that a bad one is reported in the same
                // envelope as other refusals.
                caller = await cloud.Tokens.VerifyAsync(HttpJson.TokenOf(ctx.Request, allowQuery: false));
            }
            catch (AuthException e)
            {
                throw new FunctionException("UNAUTHENTICATED", e.Message);
            }
            using var doc = await HttpJson.ReadJsonAsync(ctx.Request, 1024 * 1024) ?? throw FunctionException.Invalid("The body is not JSON.");
            // Counting the properties refuses extra ones, as in {"data": {}, "x": 1}, and also a
            // repeated "data", which counts as two.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data)
                || doc.RootElement.EnumerateObject().Count() != 1)
            {
                throw FunctionException.Invalid("The body must be exactly {\"data\": {…}}.");
            }
            var result = await cloud.Functions.CallAsync(caller, name, data);
            log.LogInformation("Function {Name} done for {Uid}", name, caller.Uid);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteString("result", result);
                w.WriteEndObject();
            });
        }
        catch (BodyTooLargeException)
        {
            // Wrapped by hand, because an oversized body arrives as a different exception type.
            await ErrorAsync(ctx, new FunctionException("INVALID_ARGUMENT", "The payload is too large."));
        }
        catch (FunctionException e)
        {
            log.LogInformation("Function {Name} refused: {Status} {Message}", name, e.Status, e.Message);
            await ErrorAsync(ctx, e);
        }
    }

    private static Task ErrorAsync(HttpContext ctx, FunctionException e) => HttpJson.WriteAsync(ctx.Response, e.HttpStatus, w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("error");
        w.WriteString("status", e.Status);
        w.WriteString("message", e.Message);
        w.WriteEndObject();
        w.WriteEndObject();
    });
}
