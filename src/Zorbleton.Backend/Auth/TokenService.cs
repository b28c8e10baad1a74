/*
 * Signs ID tokens with an HMAC key from the key ring and turns a presented token back into a
 * caller. Issue builds the token. VerifyAsync tries the cheapest answers first: no token, the
 * operator's secret, a remembered token, and only then full JWT validation, whose success is
 * remembered for later calls. Issuing, validation and the remembered tokens share one injected
 * clock, so they agree on what has expired.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Zorbleton.Backend.Jobs;

namespace Zorbleton.Backend.Auth;

/// <summary>Issues and verifies signed, expiring ID tokens and recognises the operator's secret.</summary>
public sealed class TokenService
{
    /// <summary>Issuer and audience of the ID tokens.</summary>
    public const string Issuer = "zorbleton";

    private readonly JsonWebTokenHandler _handler = new() { MapInboundClaims = false };
    private readonly SymmetricSecurityKey _key;
    private readonly byte[] _operatorKey;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _lifetime;
    private readonly VerifiedTokens _verified;

    /// <summary>A token service over the key ring.</summary>
    public TokenService(KeyRing keys, TimeProvider clock, TimeSpan lifetime)
    {
        _key = new SymmetricSecurityKey(keys.TokenKey) { KeyId = "zt1" };
        _operatorKey = System.Text.Encoding.UTF8.GetBytes(keys.OperatorKey);
        _clock = clock;
        _lifetime = lifetime;
        _verified = new VerifiedTokens(clock);
    }

    /// <summary>How many verified tokens are remembered now.</summary>
    internal int RememberedCount => _verified.Count;

    /// <summary>Lifetime of a new token.</summary>
    public TimeSpan Lifetime => _lifetime;

    /// <summary>A new ID token for an account.</summary>
    public string Issue(AccountInfo a)
    {
        // Read once, so that issue time, not-before and expiry all count from the same instant.
        var now = _clock.GetUtcNow();
        var claims = new Dictionary<string, object>
        {
            ["user_id"] = a.Uid,
            ["name"] = a.DisplayName,
            ["email"] = a.Email,
            ["picture"] = a.PhotoUrl,
            ["provider"] = a.Provider,
        };
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = Issuer,
            Subject = new ClaimsIdentity([new Claim("sub", a.Uid)]),
            Claims = claims,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = (now + _lifetime).UtcDateTime,
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>The caller a token or secret stands for; throws <see cref="AuthException"/> for a bad one.</summary>
    public async Task<Caller> VerifyAsync(string? token)
    {
        // A missing token means an anonymous caller, not an error; a non-empty token that fails
        // validation throws.
        if (string.IsNullOrEmpty(token))
        {
            return Caller.Anonymous;
        }
        if (IsOperatorKey(token))
        {
            return Caller.Operator;
        }
        // The hash is set on a miss too, and Add below reuses it as the key.
        if (_verified.TryGet(token, out var known, out var hash))
        {
            return known;
        }
        // The lifetime delegate replaces the library's own check and its default clock skew.
        // Expiry is strict: a token ending at 13:00:00 is refused at 13:00:00. Not-before may lie
        // up to one minute ahead.
        var result = await _handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = Issuer,
            IssuerSigningKey = _key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            LifetimeValidator = (nbf, exp, _, _) => exp is DateTime e && e > _clock.GetUtcNow().UtcDateTime && (nbf is null || nbf <= _clock.GetUtcNow().UtcDateTime.AddMinutes(1)),
        }).ConfigureAwait(false);
        if (!result.IsValid || result.SecurityToken is not JsonWebToken jwt || string.IsNullOrEmpty(jwt.Subject))
        {
            // A refusal by the lifetime delegate surfaces as
            // SecurityTokenInvalidLifetimeException, so both types are tested.
            throw new AuthException(result.Exception is SecurityTokenExpiredException or SecurityTokenInvalidLifetimeException
                ? "The ID token has expired." : "The ID token is invalid.");
        }
        // The expiry travels with the caller because it caps the remembered entry: with 20 seconds
        // left, the token is kept for 20, not 60.
        var caller = new Caller(jwt.Subject, false, new DateTimeOffset(jwt.ValidTo, TimeSpan.Zero));
        _verified.Add(hash, caller);
        return caller;
    }

    private bool IsOperatorKey(string token)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(token);
        // FixedTimeEquals takes the same time wherever the first differing byte is, so timing does
        // not reveal how much of a guess matched.
        return bytes.Length == _operatorKey.Length && CryptographicOperations.FixedTimeEquals(bytes, _operatorKey);
    }
}
