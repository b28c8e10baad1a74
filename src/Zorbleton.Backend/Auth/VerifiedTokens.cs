using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Zorbleton.Backend.Auth;

/// <summary>
/// Tokens already verified, kept by their SHA-256 hash (never the token itself) for a minute or until they expire,
/// whichever is sooner: a signature check per request is most of what a cheap request costs.
/// </summary>
internal sealed class VerifiedTokens(TimeProvider clock, int capacity = VerifiedTokens.DefaultCapacity)
{
    /// <summary>Most tokens kept at once; a full cache drops what has expired, then everything.</summary>
    public const int DefaultCapacity = 50_000;

    /// <summary>How long a verified token is trusted without a new check.</summary>
    public static readonly TimeSpan KeptFor = TimeSpan.FromSeconds(60);

    private readonly ConcurrentDictionary<string, (Caller Caller, DateTimeOffset Until)> _byHash = new(StringComparer.Ordinal);

    public int Count => _byHash.Count;

    /// <summary>The caller a token was verified as, while that is still trusted.</summary>
    public bool TryGet(string token, out Caller caller, out string hash)
    {
        hash = HashOf(token);
        if (_byHash.TryGetValue(hash, out var kept))
        {
            if (kept.Until > clock.GetUtcNow())
            {
                caller = kept.Caller;
                return true;
            }
            _byHash.TryRemove(new KeyValuePair<string, (Caller, DateTimeOffset)>(hash, kept));
        }
        caller = Caller.Anonymous;
        return false;
    }

    /// <summary>Keeps a verified caller under its token's hash.</summary>
    public void Add(string hash, Caller caller)
    {
        var now = clock.GetUtcNow();
        var until = now + KeptFor;
        if (caller.Expires is { } exp && exp < until)
        {
            until = exp;
        }
        if (until <= now)
        {
            return;
        }
        if (_byHash.Count >= capacity)
        {
            foreach (var (k, v) in _byHash)
            {
                if (v.Until <= now)
                {
                    _byHash.TryRemove(k, out _);
                }
            }
            if (_byHash.Count >= capacity)
            {
                _byHash.Clear();
            }
        }
        _byHash[hash] = (caller, until);
    }

    private static string HashOf(string token) => Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
