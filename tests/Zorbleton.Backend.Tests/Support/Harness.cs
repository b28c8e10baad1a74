/*
 * Starts an in-process server on SQLite or PostgreSQL for a test and wraps its HTTP API in
 * helpers. StartAsync takes a store from FreshStoreAsync, then starts the server with a fake clock
 * and a new temp folder. SignInAsync turns a name into a Player, whose ID token goes to SendAsync
 * (sent in the query string) or CallAsync (sent as a bearer header). A peer from StartPeerAsync
 * shares store, folder and clock but owns none of them, so the first harness must be disposed
 * last, as it drops the schema and deletes the folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Npgsql;
using Zorbleton.Backend;
using Zorbleton.Backend.Jobs;
using Zorbleton.Server.Hosting;

namespace Zorbleton.Backend.Tests.Support;

/// <summary>The storage engines every suite runs against.</summary>
public enum Engine
{
    Sqlite,
    Postgres,
}

/// <summary>A body sent as it is written.</summary>
public sealed record Raw(string Json);

/// <summary>A signed-in test player.</summary>
public sealed record Player(string Uid, string IdToken, string RefreshToken, string Name);

/// <summary>One server on a loopback port with a fresh database, and an HTTP client for it.</summary>
public sealed class Harness : IAsyncDisposable
{
    /// <summary>
    /// Set only on the harness that created the schema; null on SQLite and on a peer, which keeps
    /// DisposeAsync from dropping a schema it does not own.
    /// </summary>
    private readonly string? _schema;
    /// <summary>
    /// The connection string without the schema's search path, used only to drop the schema; null
    /// whenever _schema is null.
    /// </summary>
    private readonly string? _pgAdmin;
    /// <summary>
    /// The connection string with the search path set to the new schema, kept so that a peer opens
    /// the same tables; null on SQLite.
    /// </summary>
    private readonly string? _connection;
    /// <summary>
    /// False on a peer, so that disposing it leaves the folder to the harness that is still using
    /// it.
    /// </summary>
    private readonly bool _ownsDataDir = true;

    private Harness(EmbeddedServer server, string dataDir, FakeTimeProvider clock, string? schema, string? pgAdmin, string? connection = null, bool ownsDataDir = true)
    {
        _connection = connection;
        _ownsDataDir = ownsDataDir;
        Server = server;
        DataDir = dataDir;
        Clock = clock;
        _schema = schema;
        _pgAdmin = pgAdmin;
        // The trailing slash matters when URLs are joined: without it, the last segment of a path
        // in BaseUrl would be dropped. Helpers pass relative URLs with no leading slash.
        Http = new HttpClient { BaseAddress = new Uri(server.BaseUrl + "/") };
    }

    public EmbeddedServer Server { get; }

    /// <summary>The PostgreSQL schema made for this server, or null.</summary>
    public string? Schema => _schema;

    public string DataDir { get; }

    public FakeTimeProvider Clock { get; }

    public HttpClient Http { get; }

    public CloudService Cloud => Server.Cloud;

    public string OperatorKey => Cloud.Keys.OperatorKey;

    /// <summary>Connection string of the test PostgreSQL server, or "".</summary>
    public static string PgConnection => Environment.GetEnvironmentVariable("ZORBLETON_TEST_PG") ?? "";

    /// <summary>Skips a PostgreSQL variant when no server is configured (CI sets ZORBLETON_REQUIRE_PG=1 and must have one).</summary>
    public static void SkipUnlessAvailable(Engine engine)
    {
        if (engine != Engine.Postgres || PgConnection.Length > 0)
        {
            return;
        }
        // Throwing instead of skipping makes a run that must cover PostgreSQL fail loudly when the
        // connection string is missing.
        if (Environment.GetEnvironmentVariable("ZORBLETON_REQUIRE_PG") == "1")
        {
            throw new InvalidOperationException("ZORBLETON_REQUIRE_PG=1 but ZORBLETON_TEST_PG is empty: start one with scripts/pg-test-server.sh.");
        }
        // Skip.If throws, so FreshStoreAsync goes no further; the test needs a skippable attribute
        // for this to be reported as skipped and not failed.
        Skip.If(true, "PostgreSQL variant skipped: ZORBLETON_TEST_PG is not set (scripts/pg-test-server.sh starts a throwaway server).");
    }

    /// <summary>Settings for a fresh store of an engine (a new schema on PostgreSQL).</summary>
    public static async Task<(string? Connection, string? Schema)> FreshStoreAsync(Engine engine)
    {
        SkipUnlessAvailable(engine);
        if (engine != Engine.Postgres)
        {
            return (null, null);
        }
        // Gives "zt_" and 16 hex digits, 19 characters in all. Lower-case letters, digits and an
        // underscore need no quoting, which matters because a schema name cannot be a command
        // parameter and is put straight into the SQL.
        var schema = "zt_" + Guid.NewGuid().ToString("N")[..16];
        await using (var conn = new NpgsqlConnection(PgConnection))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        // With the search path set, unqualified table names resolve to this schema, so tests can
        // share one database without seeing each other's rows.
        return (new NpgsqlConnectionStringBuilder(PgConnection) { SearchPath = schema }.ToString(), schema);
    }

    /// <summary>
    /// Only makes up a unique path; the folder is not created here.
    /// </summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "zorbleton-test-" + Guid.NewGuid().ToString("N"));

    public static async Task<Harness> StartAsync(Engine engine, Action<BackendOptions>? configure = null, FakeTimeProvider? clock = null)
    {
        var (conn, schema) = await FreshStoreAsync(engine);
        // Time starts at a fixed instant and moves only when a test advances the clock. Pass a
        // clock to choose another start.
        clock ??= new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        var dir = NewDataDir();
        var server = await EmbeddedServer.StartAsync(dir, o =>
        {
            o.PostgresConnection = conn;
            o.JobInterval = TimeSpan.FromHours(1);
            // Runs after the defaults above, so a test can override the connection and the job
            // interval too.
            configure?.Invoke(o);
        }, clock);
        return new Harness(server, dir, clock, schema, conn is null ? null : PgConnection, conn);
    }

    /// <summary>A second server on the same store, keys folder and clock (dispose it before this one).</summary>
    public async Task<Harness> StartPeerAsync()
    {
        // Settings passed to StartAsync through configure are not repeated here; the peer gets
        // only the connection and the job interval.
        var server = await EmbeddedServer.StartAsync(DataDir, o =>
        {
            o.PostgresConnection = _connection;
            o.JobInterval = TimeSpan.FromHours(1);
        }, Clock);
        return new Harness(server, DataDir, Clock, null, null, _connection, ownsDataDir: false);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The server stops before its schema and folder are removed, since it may still be using
        // both.
        await Server.DisposeAsync();
        if (_schema is not null)
        {
            await using var conn = new NpgsqlConnection(_pgAdmin);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        try
        {
            if (_ownsDataDir)
            {
                Directory.Delete(DataDir, true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    public async Task<string> CredentialAsync(string name, string email, string provider = "google.com", string? password = null)
    {
        // The provider is part of the path, and the credential that comes back is what
        // SignInRawAsync exchanges for tokens.
        var res = await Http.PostAsync($"idp/{provider}/credential", Json(new { name, email, photoUrl = "http://img/" + name, password }));
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        return (await ReadAsync(res))!["credential"]!.GetValue<string>();
    }

    /// <summary>
    /// Returns the response unchecked, so a test can also assert a refused sign-in. The postBody is
    /// a form-style string inside the JSON, such as "id_token=abc&amp;providerId=google.com".
    /// </summary>
    public async Task<HttpResponseMessage> SignInRawAsync(string credential, string provider = "google.com", string kind = "id_token") =>
        await Http.PostAsync("auth/v1/accounts:signInWithIdp", Json(new { postBody = $"{kind}={credential}&providerId={provider}", returnSecureToken = true }));

    public async Task<Player> SignInAsync(string name, string? email = null, string provider = "google.com")
    {
        var cred = await CredentialAsync(name, email ?? (name.Replace(' ', '.') + "@example.com"), provider);
        // Facebook credentials are sent as an access token, those of other providers as an ID
        // token.
        var res = await SignInRawAsync(cred, provider, provider == "facebook.com" ? "access_token" : "id_token");
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        var j = (await ReadAsync(res))!;
        return new Player(j["localId"]!.GetValue<string>(), j["idToken"]!.GetValue<string>(), j["refreshToken"]!.GetValue<string>(), name);
    }

    /// <summary>
    /// A Raw body goes out exactly as written, which lets a test send malformed JSON; anything else
    /// is serialized.
    /// </summary>
    public static StringContent Json(object? body) => new(body is Raw r ? r.Json : JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    /// <summary>
    /// Null stands for both an empty body and the JSON literal null.
    /// </summary>
    public static async Task<JsonNode?> ReadAsync(HttpResponseMessage res)
    {
        var text = await res.Content.ReadAsStringAsync();
        return text.Length == 0 ? null : JsonNode.Parse(text);
    }

    /// <summary>A request on a tree path with an optional token (a player's ID token or the operator key).</summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string url, string? token, object? body = null, Action<HttpRequestMessage>? setup = null)
    {
        if (token is not null)
        {
            // Joins with "&" when the URL already has a query, so "a.json?x=1" becomes
            // "a.json?x=1&auth=...". Escaping keeps reserved characters in the token from
            // splitting the query.
            url += (url.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "auth=" + Uri.EscapeDataString(token);
        }
        using var req = new HttpRequestMessage(method, url);
        // A null body sends no content at all; to send a JSON null, pass new Raw("null").
        if (body is not null)
        {
            req.Content = Json(body);
        }
        // Runs last, so it can add headers or replace the content set above.
        setup?.Invoke(req);
        return await Http.SendAsync(req);
    }

    public Task<HttpResponseMessage> GetAsync(string url, string? token) => SendAsync(HttpMethod.Get, url, token);

    public Task<HttpResponseMessage> PutAsync(string url, string? token, object body) => SendAsync(HttpMethod.Put, url, token, body);

    /// <summary>The JSON at a tree path, read as the operator.</summary>
    public async Task<JsonNode?> ValueAsync(string url)
    {
        var res = await GetAsync(url, OperatorKey);
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        return await ReadAsync(res);
    }

    /// <summary>
    /// Gives back the response whatever its status; a null idToken sends no Authorization header,
    /// as an anonymous caller would.
    /// </summary>
    public async Task<HttpResponseMessage> CallAsync(string function, string? idToken, object body)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, "functions/" + function) { Content = Json(body) };
        if (idToken is not null)
        {
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        }
        return await Http.SendAsync(req);
    }
}
