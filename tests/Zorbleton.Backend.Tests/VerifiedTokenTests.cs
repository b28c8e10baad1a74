/*
 * Drives the token service and its cache of verified tokens on a fake clock, so expiry is reached
 * by advancing time and not by waiting. One test issues a token, verifies it once so that it is
 * remembered, and verifies it again later; the other fills a small cache past its capacity.
 */
using Microsoft.Extensions.Time.Testing;
using Zorbleton.Backend.Auth;

namespace Zorbleton.Backend.Tests;

/// <summary>Remembering verified tokens must never let one through after it expired.</summary>
public sealed class VerifiedTokenTests
{
    private static readonly string Key = Convert.ToBase64String(Enumerable.Range(1, 32).Select(i => (byte)i).ToArray());

    private static TokenService Make(FakeTimeProvider clock, TimeSpan lifetime) => new(KeyRing.Load(new BackendOptions
    {
        DataDir = Path.GetTempPath(),
        TokenSigningKey = Key,
        IdpSigningKey = Key,
        SurveyCallbackKey = Key,
        OperatorKey = "operator-key-for-tests",
    }), clock, lifetime);

    // Lifetime, how long after the first (remembered) check the token is used again, accepted then.
    public static TheoryData<int, int, bool> Cases => new()
    {
        { 30, 29, true },
        { 30, 31, false },
        { 3600, 59, true },
        { 3600, 61, true },
        { 3600, 3601, false },
    };

    /// <summary>
    /// 29 and 31 seconds fall on either side of a 30 second lifetime, as 61 and 3601 do for 3600.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_remembered_token_is_refused_once_it_expires(int lifetimeSeconds, int laterSeconds, bool accepted)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-12-22T10:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
        var tokens = Make(clock, TimeSpan.FromSeconds(lifetimeSeconds));
        var token = tokens.Issue(new AccountInfo("uid1", "google.com", "g1", "Ann", "ann@example.com", ""));
        Assert.Equal("uid1", (await tokens.VerifyAsync(token)).Uid);
        // This proves the token was remembered, so the second check really meets a cached entry.
        Assert.Equal(1, tokens.RememberedCount);
        clock.Advance(TimeSpan.FromSeconds(laterSeconds));
        if (accepted)
        {
            Assert.Equal("uid1", (await tokens.VerifyAsync(token)).Uid);
        }
        else
        {
            await Assert.ThrowsAsync<AuthException>(() => tokens.VerifyAsync(token));
        }
    }

    [Fact]
    public void The_cache_stays_within_its_size()
    {
        var clock = new FakeTimeProvider();
        var cache = new VerifiedTokens(clock, capacity: 3);
        for (var i = 0; i < 10; i++)
        {
            // A miss still yields the hash, which Add then takes as its key. The clock stands
            // still and entries last an hour, so room must come from the capacity limit, not from
            // expiry.
            Assert.False(cache.TryGet("t" + i, out _, out var hash));
            cache.Add(hash, new Caller("u" + i, false, clock.GetUtcNow().AddHours(1)));
            Assert.InRange(cache.Count, 1, 3);
        }
        // The newest entry must survive eviction; which others remain is left open.
        Assert.True(cache.TryGet("t9", out var last, out _));
        Assert.Equal("u9", last.Uid);
    }
}
