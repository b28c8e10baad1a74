/*
 * Posts an account's profile to the local identity provider and turns the answer into a
 * ProviderCredential. RequestCredential hands RequestAsync to Worker.Run for callers that want a
 * callback, while RequestAsync can also be awaited directly.
 */
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>The server's local identity provider: POST &lt;server&gt;/idp/&lt;provider&gt;/credential with the account's profile.</summary>
internal sealed class LocalIdentityProviderClient(CloudHttp http) : IIdentityProvider
{
    public void RequestCredential(string providerId, IdentityProfile profile, Action<ProviderCredential?, Exception?> completed) =>
        Worker.Run(http, () => RequestAsync(providerId, profile), completed);

    public async Task<ProviderCredential> RequestAsync(string providerId, IdentityProfile profile, CancellationToken ct = default)
    {
        // Checked before anything is sent, because the id becomes part of the request path below.
        if (providerId is not (ProviderCredential.Google or ProviderCredential.Facebook))
        {
            throw new ArgumentException("Unknown provider: " + providerId);
        }
        var body = new JsonObject { ["name"] = profile.Name, ["email"] = profile.Email, ["photoUrl"] = profile.PhotoUrl };
        // Without a password the key is left out of the body rather than sent empty.
        if (!string.IsNullOrEmpty(profile.Password))
        {
            body["password"] = profile.Password;
        }
        var answer = await http.SendForJsonAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url($"idp/{providerId}/credential"))
        {
            Content = CloudHttp.Json(body),
        }, authenticated: false, ct).ConfigureAwait(false);
        // A missing answer, a missing key and a non-string value all become "", so the single
        // length check below covers them.
        var credential = answer?["credential"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
        if (credential.Length == 0)
        {
            throw new CloudException(HttpStatusCode.BadGateway, "The identity provider gave no credential.");
        }
        return new ProviderCredential(providerId, credential);
    }
}
