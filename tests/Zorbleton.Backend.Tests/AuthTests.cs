/*
 * Drives the sign-in, token refresh and provider credential endpoints over HTTP, with a newly
 * started harness in each test. The usual path is to get a credential from the provider endpoint,
 * exchange it for an id token and a refresh token, then use the id token to read the player's own
 * record. The tests live in the abstract class, and the two sealed classes at the end run them on
 * SQLite and on PostgreSQL by overriding the engine. ForgeToken supplies well-formed tokens with a
 * wrong signature for the refusal cases.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Sign-in through the local provider, refresh, and refused credentials and tokens.</summary>
public abstract class AuthTests
{
    /// <summary>
    /// xUnit creates no instance of an abstract class, so the tests run through the derived
    /// classes, and this value reaches Harness.StartAsync in each of them.
    /// </summary>
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task Sign_in_answers_the_user_and_tokens_and_keeps_one_account_per_identity()
    {
        await using var h = await Harness.StartAsync(Engine);
        var cred = await h.CredentialAsync("Jane Doe", "JaneDoe@example.com");
        var res = await h.SignInRawAsync(cred);
        var j = (await Harness.ReadAsync(res))!;
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        Assert.Equal("Jane Doe", j["displayName"]!.GetValue<string>());
        Assert.Equal("JaneDoe@example.com", j["email"]!.GetValue<string>());
        Assert.Equal("http://img/Jane Doe", j["photoUrl"]!.GetValue<string>());
        // The lifetime is compared as text because the answer carries it as a JSON string, not a
        // number. Its 3600 seconds are the hour that the expiry test steps past.
        Assert.Equal("3600", j["expiresIn"]!.GetValue<string>());
        var uid = j["localId"]!.GetValue<string>();
        Assert.True(uid.Length >= 7);

        // The same provider account signs in to the same user; the other provider makes another one.
        var again = await h.SignInAsync("Jane Doe", "janedoe@example.com");
        // The email differs from the first sign-in in letter case alone, so equal uids show that
        // account matching ignores case.
        Assert.Equal(uid, again.Uid);
        var fb = await h.SignInAsync("Jane Doe", "JaneDoe@example.com", "facebook.com");
        Assert.NotEqual(uid, fb.Uid);

        // The record keeps the account's id and photo; without cash the game treats it as new.
        Assert.Equal($"{{\"id\":\"{uid}\",\"photoUrl\":\"http://img/Jane Doe\"}}", (await h.ValueAsync($"db/primary/users/{uid}.json"))!.ToJsonString());

        // Refresh goes out as a form here and as JSON in the last request of this test, so both
        // body types of the endpoint are covered.
        var refresh = await h.Http.PostAsync("auth/v1/token", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "refresh_token",
            ["refresh_token"] = again.RefreshToken,
        }));
        var r = (await Harness.ReadAsync(refresh))!;
        Assert.Equal(uid, r["user_id"]!.GetValue<string>());
        var fresh = r["id_token"]!.GetValue<string>();
        // Reading the record with the refreshed token proves that it is accepted, not merely
        // present in the answer.
        Assert.Equal(HttpStatusCode.OK, (await h.GetAsync($"db/primary/users/{uid}.json", fresh)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await h.Http.PostAsync("auth/v1/token", Harness.Json(new { grant_type = "refresh_token", refresh_token = "made-up" }))).StatusCode);
    }

    [SkippableFact]
    public async Task Forged_expired_and_misused_credentials_are_refused()
    {
        await using var h = await Harness.StartAsync(Engine);
        var p = await h.SignInAsync("mallory");
        var own = $"db/primary/users/{p.Uid}.json";

        // A token signed with another key, a tampered payload, an expired token, rubbish.
        var forged = ForgeToken(p.IdToken);
        var parts = p.IdToken.Split('.');
        // The last two payload characters change while header and signature stay, so the signature
        // no longer fits the text it covers.
        var tampered = parts[0] + "." + parts[1][..^2] + "AA." + parts[2];
        foreach (var bad in new[] { forged, tampered, "not-a-token" })
        {
            var res = await h.GetAsync(own, bad);
            Assert.Equal(HttpStatusCode.Unauthorized, res.StatusCode);
            Assert.NotNull((await Harness.ReadAsync(res))!["error"]);
        }
        // The untouched token opens the same address, so the refusals above come from the bad
        // tokens and not from the path.
        using (var req = new HttpRequestMessage(HttpMethod.Get, own))
        {
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.IdToken);
            Assert.Equal(HttpStatusCode.OK, (await h.Http.SendAsync(req)).StatusCode);
        }
        // Fetched before the clock moves, so that the credential ages together with the id token.
        var cred = await h.CredentialAsync("mallory", "mallory@example.com");
        // 61 minutes is one more than the 3600-second lifetime. Afterwards the stale id token
        // gives 401 on a read, while the stale credential gives 400 at sign-in.
        h.Clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal(HttpStatusCode.Unauthorized, (await h.GetAsync(own, p.IdToken)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await h.SignInRawAsync(cred)).StatusCode);

        // A Google credential is an id token: it is not accepted for Facebook, nor as an access token.
        var google = await h.CredentialAsync("eve", "eve@example.com");
        // This credential was issued after the clock moved, so age cannot explain the refusals:
        // the provider or the field is wrong.
        Assert.Equal(HttpStatusCode.BadRequest, (await h.SignInRawAsync(google, "facebook.com", "access_token")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await h.SignInRawAsync(google, "google.com", "access_token")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await h.SignInRawAsync(ForgeToken(google))).StatusCode);
        // An unknown provider is 404, while a malformed email at a known provider is 400.
        Assert.Equal(HttpStatusCode.NotFound, (await h.Http.PostAsync("idp/example.org/credential", Harness.Json(new { name = "x", email = "x@y.z" }))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await h.Http.PostAsync("idp/google.com/credential", Harness.Json(new { name = "x", email = "nope" }))).StatusCode);
    }

    [SkippableFact]
    public async Task A_provider_account_with_a_password_needs_it_to_be_picked_again()
    {
        await using var h = await Harness.StartAsync(Engine);
        await h.CredentialAsync("carol", "carol@example.com", password: "s3cret");
        Assert.Equal(HttpStatusCode.OK, (await h.Http.PostAsync("idp/google.com/credential", Harness.Json(new { name = "carol", email = "carol@example.com", password = "s3cret" }))).StatusCode);
        // One attempt leaves the password out, the other guesses it and changes the case of the
        // email, so neither omission nor another spelling gets past the stored password.
        foreach (var wrong in new object[] { new { name = "carol", email = "carol@example.com" }, new { name = "carol", email = "CAROL@example.com", password = "guess" } })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await h.Http.PostAsync("idp/google.com/credential", Harness.Json(wrong))).StatusCode);
        }
    }

    // Same header and claims, signed with a key the service does not know.
    private static string ForgeToken(string token)
    {
        var parts = token.Split('.');
        var key = new byte[32];
        Array.Fill(key, (byte)7);
        var sig = System.Security.Cryptography.HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        // Turns Base64 into the URL-safe form without padding that tokens use, so the signature
        // value is what fails and not its encoding.
        return parts[0] + "." + parts[1] + "." + Convert.ToBase64String(sig).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}

public sealed class AuthTestsSqlite : AuthTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class AuthTestsPostgres : AuthTests
{
    protected override Engine Engine => Engine.Postgres;
}
