/*
 * Issues short-lived signed credentials for local accounts and later turns them back into
 * identities. IssueAsync checks its input, finds or creates the account's record in the system
 * tree, and signs a token around the record's subject. VerifyAsync reverses this without reading
 * the database: signature, issuer, audience, expiry and credential kind decide, and the identity
 * is built from the token's claims. Both sides share one key, one clock and CredentialKind, so a
 * change to the claims or the audience on one side must be matched on the other.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Jobs;

namespace Zorbleton.Backend.Auth;

/// <summary>The stand-in for the social providers: issues signed credentials for accounts players create or pick.</summary>
public sealed class LocalIdentityProvider
{
    /// <summary>Provider ids it stands in for.</summary>
    public static readonly IReadOnlySet<string> Providers = new HashSet<string>(StringComparer.Ordinal) { "google.com", "facebook.com" };

    private const string Issuer = "zorbleton-idp";
    /// <summary>
    /// With inbound mapping off, claims keep the names they have in the token, such as "sub".
    /// </summary>
    private readonly JsonWebTokenHandler _handler = new() { MapInboundClaims = false };
    private readonly SymmetricSecurityKey _key;
    private readonly Databases _db;
    private readonly TimeProvider _clock;

    /// <summary>A provider signing with the key ring's provider key.</summary>
    public LocalIdentityProvider(KeyRing keys, Databases db, TimeProvider clock)
    {
        _key = new SymmetricSecurityKey(keys.IdpKey) { KeyId = "idp1" };
        _db = db;
        _clock = clock;
    }

    /// <summary>The credential kind the provider hands out: an id token for Google, an access token for Facebook.</summary>
    public static string CredentialKind(string provider) => provider == "facebook.com" ? "access_token" : "id_token";

    /// <summary>A signed credential for the provider account with this e-mail, created on first use.</summary>
    public async Task<string> IssueAsync(string provider, string name, string email, string photoUrl, string? password)
    {
        // The set compares ordinally, so "Google.com" is refused. Refused providers and passwords
        // raise AuthException, malformed fields ArgumentException.
        if (!Providers.Contains(provider))
        {
            throw new AuthException($"Unknown provider \"{provider}\".");
        }
        name = name.Trim();
        email = email.Trim();
        // Length is checked after trimming, so a name of only spaces counts as empty.
        if (name.Length is 0 or > 100)
        {
            throw new ArgumentException("name must be 1 to 100 characters");
        }
        if (email.Length is < 3 or > 254 || !email.Contains('@', StringComparison.Ordinal))
        {
            throw new ArgumentException("email must be an e-mail address");
        }
        if (photoUrl.Length > 2048)
        {
            throw new ArgumentException("photoUrl is too long");
        }
        var key = Hex($"{provider}|{email.ToLowerInvariant()}");
        var path = DbPath.Parse("idp").Child(key);
        // Lookup and creation share one write callback, whose result is the subject that goes into
        // the token.
        var subject = await _db.WriteAsync(async w =>
        {
            var existing = await w.ReadAsync(Databases.System, path).ConfigureAwait(false);
            if (existing is not null)
            {
                var hash = existing.Child("password")?.AsString();
                if (hash is not null && !VerifyPassword(password, hash))
                {
                    throw new AuthException("Wrong password for this account.");
                }
                // An existing record is returned as it is: name, e-mail and picture are not stored
                // here but come from each call.
                return existing.Child("sub")!.AsString()!;
            }
            // Five letters plus 21 hex digits give a 26-character subject. It is random, not
            // derived from the e-mail, so the stored record is the sole link between the two.
            var sub = "local" + Hex(Guid.NewGuid().ToString())[..21];
            await w.SetAsync(Databases.System, path, TreeNode.FromChildren(new Dictionary<string, TreeNode?>
            {
                ["sub"] = TreeNode.FromString(sub),
                ["password"] = string.IsNullOrEmpty(password) ? null : TreeNode.FromString(HashPassword(password)),
            })).ConfigureAwait(false);
            return sub;
        }).ConfigureAwait(false);
        // One clock reading serves all three times, so the credential lasts exactly ten minutes
        // from its issue.
        var now = _clock.GetUtcNow();
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = provider,
            Subject = new ClaimsIdentity([new Claim("sub", subject)]),
            Claims = new Dictionary<string, object>
            {
                ["name"] = name,
                ["email"] = email,
                ["picture"] = photoUrl,
                ["use"] = CredentialKind(provider),
            },
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = now.AddMinutes(10).UtcDateTime,
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>The identity a credential vouches for; throws <see cref="AuthException"/> when it is not valid for the provider.</summary>
    public async Task<ProviderIdentity> VerifyAsync(string provider, string kind, string credential)
    {
        if (!Providers.Contains(provider))
        {
            throw new AuthException($"Unknown provider \"{provider}\".");
        }
        // The audience is the provider, so a credential issued for one provider fails for the
        // other. The custom lifetime check uses the injected clock and allows no skew: a
        // credential issued at 12:00:00 is refused from 12:10:00 on.
        var result = await _handler.ValidateTokenAsync(credential, new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = provider,
            IssuerSigningKey = _key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            RequireExpirationTime = true,
            LifetimeValidator = (_, exp, _, _) => exp is DateTime e && e > _clock.GetUtcNow().UtcDateTime,
        }).ConfigureAwait(false);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt)
        {
            throw new AuthException("The provider credential is invalid or has expired.");
        }
        // The claim, the caller's kind and the provider's kind must all agree: "facebook.com" with
        // kind "id_token" is refused even when the signature holds.
        if (!jwt.TryGetPayloadValue<string>("use", out var use) || use != kind || kind != CredentialKind(provider))
        {
            throw new AuthException($"{provider} credentials are given as {CredentialKind(provider)}.");
        }
        // A missing claim becomes an empty string, so the identity's text fields are not null.
        string Claim(string n) => jwt.TryGetPayloadValue<string>(n, out var v) ? v : "";
        return new ProviderIdentity(provider, jwt.Subject, Claim("name"), Claim("email"), Claim("picture"));
    }

    private static string Hex(string s) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(s)));

    private static string HashPassword(string password)
    {
        // A new salt per call makes equal passwords hash differently, so the salt is stored in
        // front of the hash. The colon cannot occur in base64, which lets VerifyPassword split the
        // two.
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, 100_000, HashAlgorithmName.SHA256, 32);
        return Convert.ToBase64String(salt) + ":" + Convert.ToBase64String(hash);
    }

    private static bool VerifyPassword(string? password, string stored)
    {
        var parts = stored.Split(':');
        if (password is null || parts.Length != 2)
        {
            return false;
        }
        // Iterations, algorithm and output length must equal those in HashPassword; changing them
        // in one place makes stored passwords stop matching.
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, Convert.FromBase64String(parts[0]), 100_000, HashAlgorithmName.SHA256, 32);
        return CryptographicOperations.FixedTimeEquals(hash, Convert.FromBase64String(parts[1]));
    }
}
