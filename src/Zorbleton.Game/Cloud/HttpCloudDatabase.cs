/*
 * Reads, writes and transactions on one named database, each sent as an HTTP request through the
 * shared CloudHttp. The callback methods hand the matching async method to Worker.Run, which
 * passes the result or the exception to the callback. Plain reads and writes take one request,
 * while a transaction loops: it reads value and version tag, asks the handler, then writes on
 * condition that the tag still matches. Url builds the address for all of them, and QueryString
 * turns a DatabaseQuery into its parameters.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>One database instance over the REST protocol: &lt;base&gt;/db/&lt;name&gt;/&lt;path&gt;.json.</summary>
internal sealed partial class HttpCloudDatabase : ICloudDatabase
{
    /// <summary>Tries of a transaction before it gives up on a node that keeps changing.</summary>
    public const int MaxTransactionTries = 100;

    /// <summary>
    /// Shared with the client's other services; HttpCloudServices creates and disposes it.
    /// </summary>
    private readonly CloudHttp http;
    private readonly string name;
    private readonly MainLoopDispatcher? mainLoop;
    private readonly CancellationTokenSource closing = new();

    public HttpCloudDatabase(CloudHttp http, string name, MainLoopDispatcher? mainLoop)
    {
        this.http = http;
        this.name = name;
        this.mainLoop = mainLoop;
    }

    /// <summary>
    /// The null query reads the whole node. Nothing here posts the completion to mainLoop, so a
    /// caller must not count on being on the main thread.
    /// </summary>
    public void GetValue(string path, Action<DataSnapshot?, Exception?> completed) =>
        Worker.Run(http, () => GetAsync(path, null), completed);

    public void Query(string path, DatabaseQuery query, Action<DataSnapshot?, Exception?> completed) =>
        Worker.Run(http, () => GetAsync(path, query), completed);

    public void SetValue(string path, JsonNode? value, Action<Exception?>? completed = null) =>
        Worker.Run(http, async () =>
        {
            await SetAsync(path, value).ConfigureAwait(false);
            // Worker.Run expects a result, so a dummy one is returned and the completion ignores
            // it.
            return true;
        }, (_, error) =>
        {
            if (completed is not null)
            {
                completed(error);
            }
            else if (error is not null)
            {
                // Without a callback nobody else would learn of the failure, so it goes to the
                // log.
                http.Log.Error($"Database write of {path} failed: {error.Message}");
            }
        });

    public void RunTransaction(string path, Func<JsonNode?, TransactionResult> handler, Action<bool, DataSnapshot?, Exception?>? completed = null) =>
        Worker.Run(http, () => TransactAsync(path, handler), (outcome, error) =>
        {
            if (completed is not null)
            {
                // A failure leaves outcome null, giving false, no snapshot and the error. A
                // handler that declines also gives false, but with a snapshot and no error, so
                // callers need the error to tell the two apart.
                completed(outcome?.Committed ?? false, outcome?.Snapshot, error);
            }
            else if (error is not null)
            {
                http.Log.Error($"Database transaction on {path} failed: {error.Message}");
            }
        });

    /// <summary>Reads a path, or a query on its children.</summary>
    public async Task<DataSnapshot> GetAsync(string path, DatabaseQuery? query, CancellationToken ct = default)
    {
        var url = Url(path, query is null ? "" : QueryString(query));
        // The request is passed as a factory because an HttpRequestMessage can be sent only once.
        var value = await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Get, url), true, ct).ConfigureAwait(false);
        return new DataSnapshot(DatabasePath.LastKey(path), value);
    }

    /// <summary>Sets a path; null deletes it.</summary>
    public async Task SetAsync(string path, JsonNode? value, CancellationToken ct = default)
    {
        var url = Url(path, "print=silent");
        // Null becomes a DELETE without a body; any other value replaces the node through PUT.
        using var response = await http.SendAsync(() => value is null
            ? new HttpRequestMessage(HttpMethod.Delete, url)
            : new HttpRequestMessage(HttpMethod.Put, url) { Content = CloudHttp.Json(value) }, false, true, ct).ConfigureAwait(false);
        // The value is discarded. The status is not checked in this method, so callers see only
        // the failures that SendAsync or ReadJsonAsync throw.
        await CloudHttp.ReadJsonAsync(response, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Reads the node with its version tag, lets the handler decide, and writes only if the node is unchanged; a
    /// 412 brings the node's new value and tag, and the handler runs again on them.
    /// </summary>
    public async Task<TransactionOutcome> TransactAsync(string path, Func<JsonNode?, TransactionResult> handler, CancellationToken ct = default)
    {
        var url = Url(path, "");
        var (current, etag) = await ReadTaggedAsync(url, ct).ConfigureAwait(false);
        var key = DatabasePath.LastKey(path);
        for (var attempt = 1; attempt <= MaxTransactionTries; attempt++)
        {
            // The handler gets a copy, so edits made in place cannot alter current, which is
            // returned when it declines. It may run up to MaxTransactionTries times and should
            // have no side effects that must happen once.
            var decision = handler(current?.DeepClone());
            if (!decision.Commit)
            {
                return new TransactionOutcome(false, new DataSnapshot(key, current));
            }
            // Copied again so that a node the handler keeps and changes later affects neither the
            // request nor the returned snapshot.
            var proposed = decision.Value?.DeepClone();
            using var response = await http.SendAsync(() =>
            {
                var put = new HttpRequestMessage(HttpMethod.Put, url) { Content = CloudHttp.Json(proposed) };
                // Added without validation because the typed header parser rejects a tag that is
                // not in the standard quoted form.
                put.Headers.TryAddWithoutValidation("if-match", etag);
                return put;
            }, false, true, ct).ConfigureAwait(false);
            // Read before the status is examined, since both a 412 and an error need the body.
            var body = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.PreconditionFailed)
            {
                current = CloudHttp.ParseBody(response.StatusCode, body);
                // Without a new tag the next write could not be made conditional, so the
                // transaction fails instead of overwriting blindly.
                etag = TagOf(response) ?? throw new CloudException(response.StatusCode, "A refused transaction write came without the node's new tag.");
                // Attempt 1 waits 0 ms, attempt 2 waits 1 ms, attempt 3 waits 2 ms, and from
                // attempt 7 on it is 32 ms. One hundred refusals add up to about 3 seconds of
                // pauses.
                await Task.Delay(RetryDelay(attempt), ct).ConfigureAwait(false);
                continue;
            }
            if (!response.IsSuccessStatusCode)
            {
                throw CloudHttp.ErrorOf(response.StatusCode, body);
            }
            // The snapshot holds the value that was sent, not one read back from the server.
            return new TransactionOutcome(true, new DataSnapshot(key, proposed));
        }
        throw new CloudException(HttpStatusCode.PreconditionFailed,
            $"The transaction on {path} gave up after {MaxTransactionTries} tries: the node kept changing.");
    }

    // The server keeps a refused writer's turn for its retry and answers from the newest admitted value, so the first
    // retry goes at once; later ones pause 1 ms, doubling up to 32 ms, for a node that keeps changing under other servers.
    private static TimeSpan RetryDelay(int attempt) => attempt == 1 ? TimeSpan.Zero : TimeSpan.FromMilliseconds(1 << Math.Clamp(attempt - 2, 0, 5));

    private async Task<(JsonNode? Value, string ETag)> ReadTaggedAsync(Uri url, CancellationToken ct)
    {
        using var response = await http.SendAsync(() =>
        {
            var get = new HttpRequestMessage(HttpMethod.Get, url);
            // Asks the server to include the node's ETag in its answer; TransactAsync cannot start
            // without it.
            get.Headers.Add("X-Firebase-ETag", "true");
            return get;
        }, false, true, ct).ConfigureAwait(false);
        // Read before the tag is checked, so an error raised here is reported rather than a
        // missing tag.
        var value = await CloudHttp.ReadJsonAsync(response, ct).ConfigureAwait(false);
        var etag = TagOf(response) ?? throw new CloudException(response.StatusCode, "The server gave no version tag for a transaction.");
        return (value, etag);
    }

    private static string? TagOf(HttpResponseMessage response) =>
        response.Headers.TryGetValues("ETag", out var values) ? values.FirstOrDefault() : null;

    /// <summary>
    /// The query must arrive already escaped; an empty one adds no question mark.
    /// </summary>
    private Uri Url(string path, string query) =>
        http.Url("db/" + name + "/" + DatabasePath.Relative(path) + (query.Length > 0 ? "?" + query : ""));

    // Values go as JSON, so a typed code stays a string and cannot add a parameter.
    private static string QueryString(DatabaseQuery q)
    {
        var sb = new StringBuilder();
        void Add(string key, string json)
        {
            // True from the second parameter on, so the text never starts with an ampersand.
            if (sb.Length > 0)
            {
                sb.Append('&');
            }
            sb.Append(key).Append('=').Append(Uri.EscapeDataString(json));
        }
        // Ordering by "score" gives orderBy=%22score%22, the quotes being part of the JSON. An
        // EqualTo of the number 5 then adds &equalTo=5, while the text "5" adds &equalTo=%225%22.
        // Filters and limits that are null are left out.
        Add("orderBy", JsonValue.Create(q.OrderByChild).ToJsonString());
        if (q.EqualTo is not null)
        {
            Add("equalTo", q.EqualTo.ToJsonString());
        }
        if (q.StartAt is not null)
        {
            Add("startAt", q.StartAt.ToJsonString());
        }
        if (q.EndAt is not null)
        {
            Add("endAt", q.EndAt.ToJsonString());
        }
        if (q.LimitToFirst is { } first)
        {
            Add("limitToFirst", first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (q.LimitToLast is { } last)
        {
            Add("limitToLast", last.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}

/// <summary>How a transaction ended: whether it wrote, and the node's value as it left it.</summary>
internal sealed record TransactionOutcome(bool Committed, DataSnapshot Snapshot);
