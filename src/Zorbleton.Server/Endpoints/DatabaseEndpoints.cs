/*
 * Serves reads and writes of the public trees over HTTP. HandleAsync is the single entry: it
 * checks the tree name and the path ending, settles who is calling, parses the path and hands over
 * by method to the helpers, or to EventStream for a GET that accepts server-sent events. Data
 * calls go through cloud.Data with the caller as an argument. Trouble is signalled by throwing,
 * and the catch blocks of HandleAsync turn each exception type into a status, so a helper must not
 * start its answer before the data call has succeeded.
 */
using System.Text.Json;
using Zorbleton.Backend;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Rules;

namespace Zorbleton.Server.Endpoints;

/// <summary>The two trees over the REST protocol: /db/primary/&lt;path&gt;.json and /db/leaderboard/&lt;path&gt;.json.</summary>
internal static class DatabaseEndpoints
{
    public static void MapDatabase(this WebApplication app)
    {
        app.MapMethods("/db/{tree}/{**path}", ["GET", "PUT", "PATCH", "POST", "DELETE"], HandleAsync);
    }

    private static async Task HandleAsync(HttpContext ctx, string tree, string? path, CloudService cloud)
    {
        var res = ctx.Response;
        if (!DatabaseService.IsPublicTree(tree))
        {
            await HttpJson.ErrorAsync(res, 404, $"No database named \"{tree}\".");
            return;
        }
        // The catch-all is null when nothing follows the tree name; as an empty string it then
        // fails the ending check and gets a 404.
        path ??= "";
        if (!path.EndsWith(".json", StringComparison.Ordinal))
        {
            await HttpJson.ErrorAsync(res, 404, "Database paths end in .json.");
            return;
        }
        var caller = await HttpJson.CallerOrErrorAsync(ctx, cloud.Tokens);
        // On null the error has already been answered, so nothing more may be written.
        if (caller is null)
        {
            return;
        }
        try
        {
            // The last five characters are ".json": "users/u1.json" is parsed as users/u1. Parsing
            // sits inside the try so that an invalid path becomes a 400.
            var dbPath = DbPath.Parse(string.Join('/', path[..^5].Split('/').Select(Uri.UnescapeDataString)));
            var method = ctx.Request.Method;
            // A listener is an ordinary GET told apart only by its Accept header. This has to be
            // tested before the switch, which would answer once and finish.
            if (method == "GET" && ctx.Request.Headers.Accept.ToString().Contains("text/event-stream", StringComparison.OrdinalIgnoreCase))
            {
                await EventStream.RunAsync(ctx, cloud, caller, tree, dbPath);
                return;
            }
            var silent = ctx.Request.Query["print"] == "silent";
            switch (method)
            {
                case "GET":
                    await GetAsync(ctx, cloud, caller, tree, dbPath, silent);
                    break;
                case "DELETE":
                    // A delete is a write of null through the same call that PUT uses.
                    await cloud.Data.SetAsync(caller, tree, dbPath, null, IfMatch(ctx));
                    await Done(res, silent, null);
                    break;
                case "PUT":
                    await PutAsync(ctx, cloud, caller, tree, dbPath, silent);
                    break;
                case "POST":
                {
                    var value = await BodyNodeAsync(ctx);
                    // PushAsync chooses the key of the new child. The answer carries it as "name";
                    // with print=silent the client gets a bare 204 and does not learn it.
                    var key = await cloud.Data.PushAsync(caller, tree, dbPath, value);
                    if (silent)
                    {
                        res.StatusCode = 204;
                        return;
                    }
                    await HttpJson.WriteAsync(res, 200, w =>
                    {
                        w.WriteStartObject();
                        w.WriteString("name", key);
                        w.WriteEndObject();
                    });
                    break;
                }
                // The route admits five methods and four are handled above, so only PATCH arrives
                // here.
                default:
                    await PatchAsync(ctx, cloud, caller, tree, dbPath, silent);
                    break;
            }
        }
        catch (RuleDeniedException e)
        {
            // 401 tells the client that signing in could help, 403 that this caller is refused.
            await HttpJson.ErrorAsync(res, e.NeedsSignIn ? 401 : 403, e.Message);
        }
        catch (Exception e) when (e is InvalidPathException or InvalidValueException or QueryException or BadRequestException)
        {
            await HttpJson.ErrorAsync(res, 400, e.Message);
        }
        catch (BodyTooLargeException)
        {
            await HttpJson.ErrorAsync(res, 413, "The request body is too large.");
        }
    }

    private static async Task GetAsync(HttpContext ctx, CloudService cloud, Caller caller, string tree, DbPath path, bool silent)
    {
        // The lookup gives null for an absent parameter, which keeps it distinct from one that is
        // present but empty.
        var query = TreeQuery.FromParameters(k => ctx.Request.Query.TryGetValue(k, out var v) ? v.ToString() : null);
        var (value, etag) = await cloud.Data.GetAsync(caller, tree, path, query);
        // The tag is sent only on request, and before Done, because headers can no longer change
        // once the body has started.
        if (string.Equals(ctx.Request.Headers["X-Firebase-ETag"], "true", StringComparison.OrdinalIgnoreCase))
        {
            ctx.Response.Headers.ETag = etag;
        }
        await Done(ctx.Response, silent, value);
    }

    private static async Task PutAsync(HttpContext ctx, CloudService cloud, Caller caller, string tree, DbPath path, bool silent)
    {
        var value = await BodyNodeAsync(ctx);
        var ifMatch = IfMatch(ctx);
        var result = await cloud.Data.SetAsync(caller, tree, path, value, ifMatch);
        // A conditional write gets the tag back without asking for it.
        if (ifMatch is not null || string.Equals(ctx.Request.Headers["X-Firebase-ETag"], "true", StringComparison.OrdinalIgnoreCase))
        {
            ctx.Response.Headers.ETag = result.ETag;
        }
        // The 412 carries result.Value along with the tag set above, so a client can work out its
        // change again and retry without another GET. print=silent has no effect on this answer.
        if (!result.Committed)
        {
            await HttpJson.WriteNodeAsync(ctx.Response, 412, result.Value);
            return;
        }
        await Done(ctx.Response, silent, value);
    }

    private static async Task PatchAsync(HttpContext ctx, CloudService cloud, Caller caller, string tree, DbPath path, bool silent)
    {
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request) ?? throw new BadRequestException("Invalid data; couldn't parse JSON object.");
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new BadRequestException("Invalid data; a PATCH body must be a JSON object of children.");
        }
        var entries = new List<KeyValuePair<DbPath, TreeNode?>>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Property names are parsed as paths, so one PATCH can reach deeper nodes: {"a/b": 1}
            // names only b under a. The whole list is built before the update, so one bad name
            // refuses the request before anything is written.
            entries.Add(new(DbPath.Parse(JsonText.NameOf(p)), TreeNode.FromElement(p.Value)));
        }
        if (entries.Count == 0)
        {
            await Done(ctx.Response, silent, null);
            return;
        }
        await cloud.Data.UpdateAsync(caller, tree, path, entries);
        if (silent)
        {
            ctx.Response.StatusCode = 204;
            return;
        }
        // The body is echoed as it was sent; doc stays open until this write has finished.
        await HttpJson.WriteAsync(ctx.Response, 200, w => doc.RootElement.WriteTo(w));
    }

    /// <summary>
    /// An unparsable body throws and ends as a 400, so a null result comes from the parsed value,
    /// not from a failed parse.
    /// </summary>
    private static async Task<TreeNode?> BodyNodeAsync(HttpContext ctx)
    {
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request) ?? throw new BadRequestException("Invalid data; couldn't parse JSON object, array, or value.");
        return TreeNode.FromElement(doc.RootElement);
    }

    /// <summary>
    /// An absent header reads as an empty string and becomes null, which makes the write
    /// unconditional.
    /// </summary>
    private static string? IfMatch(HttpContext ctx)
    {
        var v = ctx.Request.Headers.IfMatch.ToString();
        return v.Length == 0 ? null : v.Trim();
    }

    private static Task Done(HttpResponse res, bool silent, TreeNode? value)
    {
        if (silent)
        {
            res.StatusCode = 204;
            return Task.CompletedTask;
        }
        return HttpJson.WriteNodeAsync(res, 200, value);
    }
}

/// <summary>A malformed request.</summary>
internal sealed class BadRequestException(string message) : Exception(message);
