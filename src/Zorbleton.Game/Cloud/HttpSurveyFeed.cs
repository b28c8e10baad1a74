/*
 * Fetches the survey wall and submits completed surveys, both as JSON requests run through
 * Worker.Run with the outcome passed to the callback. Wall feeds the answer to Read, which builds
 * the typed list with Value and Items; these throw FormatException at the first missing or
 * mistyped field. Read turns that into the CloudException the caller sees.
 */
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Cloud;

/// <summary>The survey network of our server: GET surveys/v1/wall and POST surveys/v1/complete, as the signed-in
/// player (the ID token names the player; the game sends no user id of its own).</summary>
internal sealed class HttpSurveyFeed(CloudHttp http) : ISurveyFeed
{
    public void Wall(Action<SurveyWall?, Exception?> completed) =>
        Worker.Run(http, async () => Read(await http.SendForJsonAsync(() =>
            new HttpRequestMessage(HttpMethod.Get, http.Url("surveys/v1/wall"))).ConfigureAwait(false)), completed);

    public void Complete(string surveyId, IReadOnlyList<int> answers, Action<string?, Exception?> completed) =>
        Worker.Run<string?>(http, async () =>
        {
            var body = new JsonObject { ["survey"] = surveyId, ["answers"] = new JsonArray(answers.Select(a => (JsonNode)a).ToArray()) };
            var answer = await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url("surveys/v1/complete"))
            {
                Content = CloudHttp.Json(body),
            }).ConfigureAwait(false);
            // An answer without a result gives null, while a result that is not text throws.
            return answer?["result"]?.GetValue<string>();
        }, completed);

    /// <summary>The wall from the server's answer; a malformed answer is an error, never a half-read list.</summary>
    public static SurveyWall Read(JsonNode? answer)
    {
        try
        {
            // The ToList calls matter: they force the lazy queries to run inside this try, where a
            // bad field is still caught.
            var surveys = Items(answer, "surveys").Select(s => new SurveyInfo(Value<string>(s, "id"),
                Value<string>(s, "title"), Value<int>(s, "minutes"), Items(s, "questions").Select(q =>
                    new SurveyQuestionInfo(Value<string>(q, "text"),
                        Items(q, "answers").Select(a => a is JsonValue v && v.TryGetValue<string>(out var t) ? t
                            : throw new FormatException("an answer is not text")).ToList())).ToList())).ToList();
            return new SurveyWall(Value<double>(answer, "reward"), surveys);
        }
        catch (FormatException e)
        {
            // Carries status OK because the request itself succeeded and only its content is
            // wrong.
            throw new CloudException(System.Net.HttpStatusCode.OK, "The survey wall is malformed: " + e.Message, e);
        }
    }

    /// <summary>
    /// The type must match too: minutes sent as the text "5" is refused.
    /// </summary>
    private static T Value<T>(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<T>(out var value) ? value
            : throw new FormatException("no " + key);

    /// <summary>
    /// An empty array is accepted; a missing one is an error.
    /// </summary>
    private static JsonArray Items(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonArray list ? list : throw new FormatException("no " + key);
}
