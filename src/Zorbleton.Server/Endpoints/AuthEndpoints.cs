/*
 * Serves the HTTP side of signing in. CredentialAsync issues a credential of the local identity
 * provider, SignInAsync exchanges a provider credential for an ID token and a refresh token, and
 * RefreshAsync later accepts that refresh token and answers with both kinds again. Avatar serves
 * the pictures whose addresses CredentialAsync fills in. The handlers keep no state of their own:
 * they parse the body, call into CloudService and turn an AuthException into an error status.
 */
using System.Text.Json;
using System.Web;
using Zorbleton.Backend;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;

namespace Zorbleton.Server.Endpoints;

/// <summary>Sign-in with a provider credential, token refresh, and the local identity provider.</summary>
internal static class AuthEndpoints
{
    public static void MapAuth(this WebApplication app)
    {
        // The colon stands outside braces, so the route matches it literally and takes no
        // parameter from it.
        app.MapPost("/auth/v1/accounts:signInWithIdp", SignInAsync);
        app.MapPost("/auth/v1/token", RefreshAsync);
        app.MapPost("/idp/{provider}/credential", CredentialAsync);
        app.MapGet("/idp/avatar/{key}.png", Avatar);
    }

    private static async Task SignInAsync(HttpContext ctx, CloudService cloud, ILogger<CloudService> log)
    {
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request, 64 * 1024);
        // A null document and a missing field both end in the 400 below.
        var postBody = doc is null ? null : JsonText.Property(doc.RootElement, "postBody");
        if (postBody is null)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "MISSING_REQUEST_URI: the body needs \"postBody\" with id_token or access_token and providerId.");
            return;
        }
        // postBody is a form-encoded string inside the JSON, such as "id_token=abc&providerId=p";
        // parsing it also undoes the percent-encoding.
        var form = HttpUtility.ParseQueryString(postBody);
        var provider = form["providerId"] ?? "";
        // id_token wins when both are present. kind is also the name of the form field, so
        // form[kind] below is known not to be null.
        var kind = form["id_token"] is not null ? "id_token" : form["access_token"] is not null ? "access_token" : null;
        if (kind is null)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "INVALID_IDP_RESPONSE: postBody carries no id_token or access_token.");
            return;
        }
        try
        {
            // The order matters: the account is looked up from the identity that verification
            // returned, not from anything else in the request.
            var identity = await cloud.Idp.VerifyAsync(provider, kind, form[kind]!);
            var s = await cloud.Accounts.SignInAsync(identity);
            log.LogInformation("Signed in {Uid} with {Provider} (new: {IsNew})", s.Account.Uid, provider, s.IsNewUser);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteString("kind", "identitytoolkit#VerifyAssertionResponse");
                w.WriteString("providerId", provider);
                w.WriteString("localId", s.Account.Uid);
                w.WriteString("federatedId", s.Account.ProviderUid);
                w.WriteString("idToken", s.IdToken);
                w.WriteString("refreshToken", s.RefreshToken);
                // The lifetime goes out as a JSON string, not a number, and in the invariant
                // culture so that the server's locale cannot change it.
                w.WriteString("expiresIn", s.ExpiresInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("displayName", s.Account.DisplayName);
                w.WriteString("email", s.Account.Email);
                w.WriteString("photoUrl", s.Account.PhotoUrl);
                w.WriteBoolean("isNewUser", s.IsNewUser);
                w.WriteEndObject();
            });
        }
        catch (AuthException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "INVALID_IDP_RESPONSE: " + e.Message);
        }
    }

    /// <summary>
    /// Size limit for a token request, shared by the form and the JSON variant.
    /// </summary>
    private const long TokenBodyBytes = 16 * 1024;

    /// <summary>
    /// Takes the two fields from a form or from JSON, depending on the content type. Either way an
    /// absent field leaves null, so the checks after the branches serve both variants.
    /// </summary>
    private static async Task RefreshAsync(HttpContext ctx, CloudService cloud)
    {
        string? grant;
        string? token;
        if (ctx.Request.HasFormContentType)
        {
            IFormCollection f;
            try
            {
                f = await HttpJson.ReadFormAsync(ctx.Request, TokenBodyBytes);
            }
            catch (InvalidDataException)
            {
                // A damaged session file sends a token with a NUL in it: an unknown token, not a server fault.
                await HttpJson.ErrorAsync(ctx.Response, 400, "INVALID_REFRESH_TOKEN");
                return;
            }
            grant = f["grant_type"];
            token = f["refresh_token"];
        }
        else
        {
            using var doc = await HttpJson.ReadJsonAsync(ctx.Request, TokenBodyBytes);
            grant = doc is null ? null : JsonText.Property(doc.RootElement, "grant_type");
            token = doc is null ? null : JsonText.Property(doc.RootElement, "refresh_token");
        }
        // This also catches the null grant of an unreadable JSON body, so the account service is
        // not asked in that case.
        if (grant != "refresh_token")
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "INVALID_GRANT_TYPE");
            return;
        }
        try
        {
            // A missing token is passed on as an empty string and is left to RefreshAsync to
            // judge.
            var s = await cloud.Accounts.RefreshAsync(token ?? "");
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteString("id_token", s.IdToken);
                w.WriteString("refresh_token", s.RefreshToken);
                w.WriteString("expires_in", s.ExpiresInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("token_type", "Bearer");
                w.WriteString("user_id", s.Account.Uid);
                w.WriteEndObject();
            });
        }
        catch (AuthException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, e.Message);
        }
    }

    /// <summary>
    /// The picture is made from the key alone. A key that fails IsKey gets a 404 and does not reach
    /// Png.
    /// </summary>
    private static IResult Avatar(string key) =>
        AvatarPicture.IsKey(key) ? Results.Bytes(AvatarPicture.Png(key), "image/png") : Results.NotFound();

    private static async Task CredentialAsync(HttpContext ctx, string provider, CloudService cloud)
    {
        // Unless the option opens it to others, the provider serves loopback callers only. The
        // check stands before the body is read, so a refused caller's body is not parsed.
        if (!cloud.Options.IdpAllowRemote && !HttpJson.IsLoopback(ctx))
        {
            await HttpJson.ErrorAsync(ctx.Response, 403, "The local identity provider answers only this machine.");
            return;
        }
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request, 16 * 1024);
        var root = doc?.RootElement;
        // With no document root is null, and null differs from Object too, so this one test covers
        // both a missing document and a wrong kind. Text relies on it when it uses root.Value.
        if (root?.ValueKind != JsonValueKind.Object)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "The body must be {\"name\": …, \"email\": …, \"photoUrl\": …}.");
            return;
        }
        string? Text(string k) => JsonText.Property(root.Value, k);
        try
        {
            var email = Text("email") ?? "";
            var photo = Text("photoUrl") ?? "";
            // Every account of the local provider has a picture: without one of its own it gets its badge here.
            if (photo.Length == 0 && LocalIdentityProvider.Providers.Contains(provider) && email.Trim().Length > 0)
            {
                // Built from the scheme and host of this request, so the picture is addressed the
                // same way the caller addressed the server.
                photo = $"{ctx.Request.Scheme}://{ctx.Request.Host}/idp/avatar/{AvatarPicture.KeyOf(provider, email)}.png";
            }
            // A missing name becomes empty, but a missing password stays null, which keeps it
            // distinct from an empty one.
            var credential = await cloud.Idp.IssueAsync(provider, Text("name") ?? "", email, photo, Text("password"));
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteString("credential", credential);
                w.WriteString("kind", LocalIdentityProvider.CredentialKind(provider));
                w.WriteEndObject();
            });
        }
        catch (AuthException e)
        {
            // The exception does not say which case it was, so the status is chosen here: 404 for
            // a provider not in the list, 401 for a known one that refused.
            await HttpJson.ErrorAsync(ctx.Response, LocalIdentityProvider.Providers.Contains(provider) ? 401 : 404, e.Message);
        }
        catch (ArgumentException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, e.Message);
        }
    }
}
