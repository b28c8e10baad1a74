/*
 * Exchanges a provider credential for an ID token and a refresh token, lends the ID token to
 * CloudHttp, and renews it near its expiry or after a 401. SignInAsync or RestoreAsync creates the
 * session, GetIdTokenAsync renews it, and SignOut or a refused refresh ends it. After
 * construction, session and remembered change only under gate, while some readers take them with
 * volatile reads. A refresh runs outside gate, so its result is stored only if epoch still has the
 * value noted before the request. GetIdTokenAsync takes refreshGate first and gate inside it; keep
 * that order.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>
/// Sign-in against the server: a provider credential gives an ID token and a refresh token; the refresh token is
/// remembered in the data folder so the user is signed in again at the next start.
/// </summary>
internal sealed class HttpCloudAuth : ICloudAuth, ITokenSource
{
    // Refresh a little before the server would refuse the token.
    private static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(2);

    private readonly CloudHttp http;
    private readonly TimeProvider clock;
    /// <summary>
    /// Null without a data folder; the user is then remembered in memory only.
    /// </summary>
    private readonly PrivateFile? file;
    private readonly string backend;
    /// <summary>
    /// A semaphore because the refresh awaits the server while holding it, which a lock does not
    /// allow.
    /// </summary>
    private readonly SemaphoreSlim refreshGate = new(1, 1);
    /// <summary>
    /// Guards session, remembered, epoch and the file's contents; held for synchronous work only,
    /// never across an await.
    /// </summary>
    private readonly Lock gate = new();
    private Session? session;
    private RememberedUser? remembered;
    /// <summary>
    /// Raised by a sign-in, a sign-out, a restore and a dropped session, but not by a routine token
    /// refresh. If a refresh starts at 4 and SignOut makes it 5, the late answer is discarded.
    /// </summary>
    private int epoch;

    /// <summary>
    /// Loads the remembered record without contacting the server, so CurrentUser stays null until
    /// RestoreAsync or SignInAsync succeeds.
    /// </summary>
    public HttpCloudAuth(CloudHttp http, TimeProvider clock, string? dataDir, string backend)
    {
        this.http = http;
        this.clock = clock;
        this.backend = backend;
        file = dataDir is null ? null : new PrivateFile(Path.Combine(dataDir, RememberedUser.FileName), http.Log);
        remembered = file is null ? null : RememberedUser.Load(file, backend);
    }

    public event Action? StateChanged;

    public CloudUser? CurrentUser => Volatile.Read(ref session)?.User;

    /// <summary>
    /// True as soon as a record was loaded, so it does not prove that a session exists.
    /// </summary>
    public bool HasRememberedUser => Volatile.Read(ref remembered) is not null || CurrentUser is not null;

    /// <summary>
    /// An exception that SignInAsync does not turn into a result arrives as error and is wrapped
    /// here, so completed gets a non-null result.
    /// </summary>
    public void SignInWithCredential(ProviderCredential credential, Action<SignInResult> completed) =>
        Worker.Run(http, () => SignInAsync(credential, CancellationToken.None),
            (result, error) => completed(result ?? new SignInResult(null, false, error?.Message ?? "Sign-in failed.")));

    public void SignOut()
    {
        lock (gate)
        {
            // Makes a restore or token refresh already under way drop its answer instead of
            // bringing the old session back.
            epoch++;
            session = null;
            remembered = null;
            file?.Delete();
        }
        // Raised from a pool thread, outside gate and off the caller's stack.
        ThreadPool.QueueUserWorkItem(_ => RaiseStateChanged());
    }

    /// <summary>Signs in with a provider credential; a refused or failed sign-in is a result without a user.</summary>
    public async Task<SignInResult> SignInAsync(ProviderCredential credential, CancellationToken ct)
    {
        // The name under which the token goes into postBody; null marks a provider this client
        // cannot sign in with.
        var kind = credential.ProviderId switch
        {
            ProviderCredential.Facebook => "access_token",
            ProviderCredential.Google => "id_token",
            _ => null,
        };
        if (kind is null || string.IsNullOrEmpty(credential.Token))
        {
            return new SignInResult(null, false, "Unknown provider or empty credential: " + credential.ProviderId);
        }
        // postBody is itself form-encoded inside the JSON, hence the escaping: a Google token
        // "a&b" becomes "id_token=a%26b&providerId=...", and its '&' cannot start a new field.
        var body = new JsonObject
        {
            ["postBody"] = kind + "=" + Uri.EscapeDataString(credential.Token) + "&providerId=" + Uri.EscapeDataString(credential.ProviderId),
            ["requestUri"] = http.BaseAddress.ToString(),
            ["returnSecureToken"] = true,
        };
        JsonNode? answer;
        try
        {
            answer = await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url("auth/v1/accounts:signInWithIdp"))
            {
                Content = CloudHttp.Json(body),
            }, authenticated: false, ct).ConfigureAwait(false);
        }
        catch (CloudException e)
        {
            return new SignInResult(null, false, e.Message);
        }
        var uid = Text(answer, "localId");
        var idToken = Text(answer, "idToken");
        var refresh = Text(answer, "refreshToken");
        // Text gives "" for a missing or non-string field, so these length checks cover both. The
        // name, e-mail and photo may stay empty.
        if (uid.Length == 0 || idToken.Length == 0 || refresh.Length == 0)
        {
            return new SignInResult(null, false, "The sign-in answer has no user or tokens.");
        }
        var user = new CloudUser(uid, Text(answer, "displayName"), Text(answer, "email"), Text(answer, "photoUrl"), credential.ProviderId);
        lock (gate)
        {
            // Changed together with the session, so a refresh still running for the previous user
            // fails its epoch check.
            epoch++;
            session = new Session(user, idToken, refresh, ExpiryOf(Text(answer, "expiresIn")));
            Remember(user, refresh);
        }
        RaiseStateChanged();
        return new SignInResult(user, false, null);
    }

    /// <summary>Signs the remembered user in again with its refresh token; a token the server no longer accepts is forgotten.</summary>
    public async Task RestoreAsync(CancellationToken ct)
    {
        var stored = Volatile.Read(ref remembered);
        if (stored is null || CurrentUser is not null)
        {
            return;
        }
        int start;
        lock (gate)
        {
            // Noted before the request, to detect a sign-in or sign-out that happens while it
            // runs.
            start = epoch;
        }
        try
        {
            var fresh = await RefreshAsync(stored.RefreshToken, ct).ConfigureAwait(false);
            if (fresh.UserId != stored.User.UserId)
            {
                // BadRequest is chosen so that the first catch below forgets the record, as it
                // does for a refused token.
                throw new CloudException(HttpStatusCode.BadRequest, "The refresh token belongs to another user.");
            }
            lock (gate)
            {
                // A sign-in or sign-out during the request wins over the restore.
                if (epoch != start)
                {
                    return;
                }
                epoch++;
                session = new Session(stored.User, fresh.IdToken, fresh.RefreshToken, fresh.ExpiresAt);
                Remember(stored.User, fresh.RefreshToken);
            }
            http.Log.Info("Remembered user signed in again");
            RaiseStateChanged();
        }
        catch (CloudException e) when (e.Status is HttpStatusCode.BadRequest or HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
        {
            http.Log.Info("The remembered user is no longer accepted; signed out");
            lock (gate)
            {
                // The record is deleted only if it is still the one that was refused; a newer
                // sign-in may have replaced it.
                if (epoch == start)
                {
                    remembered = null;
                    file?.Delete();
                }
            }
        }
        catch (CloudException e)
        {
            // No network now: the user stays remembered for the next start.
            http.Log.Error("The remembered user could not be signed in again: " + e.Message);
        }
    }

    /// <summary>
    /// Returns the current token without waiting when it is fresh and was not rejected. Otherwise
    /// callers queue on refreshGate and look at the session again before refreshing.
    /// </summary>
    public async Task<string?> GetIdTokenAsync(string? rejected, CancellationToken ct)
    {
        var current = Volatile.Read(ref session);
        if (current is null)
        {
            return null;
        }
        if (rejected is null && !NeedsRefresh(current))
        {
            return current.IdToken;
        }
        // Stands before the try, so a cancelled wait does not release a slot it never took.
        await refreshGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            int start;
            lock (gate)
            {
                // Read again, since the wait may have outlasted a refresh, a sign-in or a
                // sign-out.
                current = session;
                start = epoch;
            }
            if (current is null)
            {
                return null;
            }
            // Someone else refreshed while this caller waited.
            if (current.IdToken != rejected && !NeedsRefresh(current))
            {
                // If two requests get a 401 for token A, the first refreshes to B; the second then
                // finds B here and makes no request. With rejected null, only the expiry decides.
                return current.IdToken;
            }
            try
            {
                var fresh = await RefreshAsync(current.RefreshToken, ct).ConfigureAwait(false);
                lock (gate)
                {
                    if (epoch != start)
                    {
                        // The refreshed tokens belong to a replaced session: give the new
                        // session's token, or null after a sign-out.
                        return session?.IdToken;
                    }
                    session = current with { IdToken = fresh.IdToken, RefreshToken = fresh.RefreshToken, ExpiresAt = fresh.ExpiresAt };
                    // Stores the refresh token just received, so the next start does not use the
                    // replaced one.
                    Remember(current.User, fresh.RefreshToken);
                    return fresh.IdToken;
                }
            }
            catch (CloudException e) when (e.Status is HttpStatusCode.BadRequest or HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
            {
                http.Log.Info("The session is no longer accepted by the server; signed out");
                var dropped = false;
                lock (gate)
                {
                    if (epoch == start)
                    {
                        epoch++;
                        session = null;
                        remembered = null;
                        file?.Delete();
                        dropped = true;
                    }
                }
                if (dropped)
                {
                    RaiseStateChanged();
                }
                // After a 401, null makes CloudHttp hand back that first response; before a first
                // send, the request goes out without a token.
                return null;
            }
            catch (CloudException)
            {
                // Unreachable: the old token goes out and the request fails on its own terms.
                return current.IdToken;
            }
        }
        finally
        {
            refreshGate.Release();
        }
    }

    /// <summary>
    /// With an expiry of 12:00, refreshing starts at 11:58.
    /// </summary>
    private bool NeedsRefresh(Session s) => clock.UtcNow >= s.ExpiresAt - RefreshMargin;

    /// <summary>
    /// Sent with authenticated false: otherwise CloudHttp would ask GetIdTokenAsync for a token,
    /// which could wait on the refreshGate its own caller holds.
    /// </summary>
    private async Task<Refreshed> RefreshAsync(string refreshToken, CancellationToken ct)
    {
        var answer = await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url("auth/v1/token"))
        {
            Content = new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", refreshToken)]),
        }, authenticated: false, ct).ConfigureAwait(false);
        var idToken = Text(answer, "id_token");
        var refresh = Text(answer, "refresh_token");
        if (idToken.Length == 0)
        {
            // BadGateway is not among the statuses that sign the user out, so a malformed answer
            // counts as a passing failure.
            throw new CloudException(HttpStatusCode.BadGateway, "The refresh answer has no ID token.");
        }
        // An answer without a new refresh token leaves the old one in use.
        return new Refreshed(Text(answer, "user_id"), idToken, refresh.Length > 0 ? refresh : refreshToken, ExpiryOf(Text(answer, "expires_in")));
    }

    // Called under the gate.
    private void Remember(CloudUser user, string refreshToken)
    {
        var r = new RememberedUser(backend, user, refreshToken);
        // Set before the save, so a failed write still leaves the user remembered for this run.
        remembered = r;
        if (file is not null && !r.Save(file))
        {
            http.Log.Error("The signed-in user cannot be remembered on this device");
        }
    }

    /// <summary>
    /// "900" gives 15 minutes from now; an empty, unreadable, zero or negative value gives 3600
    /// seconds.
    /// </summary>
    private DateTime ExpiryOf(string seconds) =>
        clock.UtcNow + TimeSpan.FromSeconds(int.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 3600);

    private void RaiseStateChanged()
    {
        // A local copy, so an unsubscribe between the null check and the loop does no harm. Call
        // it outside gate.
        var handlers = StateChanged;
        if (handlers is null)
        {
            return;
        }
        foreach (var h in handlers.GetInvocationList())
        {
            Worker.Call((Action)h);
        }
    }

    /// <summary>
    /// Gives "" for a missing key, a null, a number or an answer that is not an object, so callers
    /// test the length instead of null.
    /// </summary>
    private static string Text(JsonNode? o, string key) =>
        o is JsonObject obj && obj[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    /// <summary>
    /// Immutable and replaced as a whole, so one volatile read gives a user, tokens and expiry that
    /// match.
    /// </summary>
    private sealed record Session(CloudUser User, string IdToken, string RefreshToken, DateTime ExpiresAt)
    {
        /// <summary>
        /// The text a record generates would print both tokens; this keeps them out of logs.
        /// </summary>
        public override string ToString() => $"Session {{ User = {User.UserId} }}";
    }

    private sealed record Refreshed(string UserId, string IdToken, string RefreshToken, DateTime ExpiresAt)
    {
        /// <summary>
        /// Leaves the tokens out, as in Session.
        /// </summary>
        public override string ToString() => $"Refreshed {{ User = {UserId} }}";
    }
}
