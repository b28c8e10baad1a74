/*
 * Shows a signed-in player the surveys on offer and takes the answers to one of them. Both
 * handlers get the uid from PlayerOrErrorAsync, then call cloud.SurveyNetwork, which supplies the
 * offers, the reward and the outcome. CompleteAsync checks the shape of the body itself and leaves
 * the survey id and the answers to the network, whose exceptions become 400 or 404.
 */
using System.Text.Json;
using Zorbleton.Backend;
using Zorbleton.Backend.Jobs;
using Zorbleton.Backend.Surveys;

namespace Zorbleton.Server.Endpoints;

/// <summary>Our survey network for the signed-in player: the offer wall, and the answers of one survey.</summary>
internal static class SurveyEndpoints
{
    public static void MapSurveys(this WebApplication app)
    {
        app.MapGet("/surveys/v1/wall", WallAsync);
        app.MapPost("/surveys/v1/complete", CompleteAsync);
    }

    private static async Task WallAsync(HttpContext ctx, CloudService cloud)
    {
        // The pattern both rejects a null caller, whose 401 is already written, and binds a uid
        // that cannot be null.
        if (await HttpJson.PlayerOrErrorAsync(ctx, cloud.Tokens) is not { Uid: { } uid })
        {
            return;
        }
        var wall = await cloud.SurveyNetwork.WallAsync(uid);
        await HttpJson.WriteAsync(ctx.Response, 200, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("reward", cloud.SurveyNetwork.Reward);
            w.WriteStartArray("surveys");
            foreach (var offer in wall)
            {
                Write(w, offer);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    // Body {"survey": id, "answers": [n, n, n]}; the player comes from the token, never from the body.
    private static async Task CompleteAsync(HttpContext ctx, CloudService cloud, ILogger<SurveyNetwork> log)
    {
        if (await HttpJson.PlayerOrErrorAsync(ctx, cloud.Tokens) is not { Uid: { } uid })
        {
            return;
        }
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request, 16 * 1024);
        // The order of the tests matters: TryGetProperty throws on anything but an object, and
        // TryGetInt32 on anything but a number. So [1, 2] passes, while [1, 2.5], ["1"] and
        // [2147483648] give 400. An empty array passes here and is left to CompleteAsync.
        if (doc?.RootElement is not { ValueKind: JsonValueKind.Object } body
            || !body.TryGetProperty("survey", out var id) || id.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("answers", out var list) || list.ValueKind != JsonValueKind.Array
            || list.EnumerateArray().Any(a => a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out _)))
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "The body must be {\"survey\": id, \"answers\": [numbers]}.");
            return;
        }
        try
        {
            // The checks above make GetString non-null and keep GetInt32 from throwing.
            var outcome = await cloud.SurveyNetwork.CompleteAsync(uid, id.GetString()!,
                list.EnumerateArray().Select(a => a.GetInt32()).ToList());
            log.LogInformation("Survey {Survey} completed by {Uid}: {Outcome}", id.GetString(), uid, outcome);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteString("result", outcome == SurveyCallbacks.Outcome.Credited ? "credited" : "already credited");
                // The reward is sent with either result, so a client must read "result" to know
                // whether this call credited it.
                w.WriteNumber("reward", cloud.SurveyNetwork.Reward);
                w.WriteEndObject();
            });
        }
        catch (ArgumentException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, e.Message);
        }
        catch (KeyNotFoundException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 404, e.Message);
        }
    }

    /// <summary>
    /// Writes one complete object, so the caller must have an array open. Questions carry no id,
    /// which leaves their order as the only way for a client to tell them apart.
    /// </summary>
    private static void Write(Utf8JsonWriter w, SurveyOffer offer)
    {
        w.WriteStartObject();
        w.WriteString("id", offer.Id);
        w.WriteString("title", offer.Title);
        w.WriteNumber("minutes", offer.Minutes);
        w.WriteStartArray("questions");
        foreach (var q in offer.Questions)
        {
            w.WriteStartObject();
            w.WriteString("text", q.Text);
            w.WriteStartArray("answers");
            foreach (var a in q.Answers)
            {
                w.WriteStringValue(a);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
