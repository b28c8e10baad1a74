using System.Security.Cryptography;
using System.Text;
using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Auth;

/// <summary>Accounts per provider identity, their ID tokens and refresh tokens (kept only as hashes).</summary>
public sealed class AccountService(Databases db, TokenService tokens)
{
    private const string UidAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>The result of a sign-in or a refresh.</summary>
    public sealed record Session(AccountInfo Account, string IdToken, string RefreshToken, bool IsNewUser, int ExpiresInSeconds);

    /// <summary>Signs in the account of a provider identity, creating it on first sign-in.</summary>
    public async Task<Session> SignInAsync(ProviderIdentity id)
    {
        var identityKey = Hex($"{id.Provider}|{id.Subject}");
        var refresh = NewSecret();
        var (account, isNew) = await db.WriteAsync(async w =>
        {
            var idPath = DbPath.Parse("identities").Child(identityKey);
            var existing = (await w.ReadAsync(Databases.System, idPath).ConfigureAwait(false))?.AsString();
            var uid = existing ?? NewUid();
            var account = new AccountInfo(uid, id.Provider, id.Subject, id.Name, id.Email, id.PhotoUrl);
            if (existing is null)
            {
                await w.SetAsync(Databases.System, idPath, TreeNode.FromString(uid)).ConfigureAwait(false);
            }
            await w.SetAsync(Databases.System, AccountPath(uid), account.ToNode()).ConfigureAwait(false);
            await w.SetAsync(Databases.System, RefreshPath(refresh), TreeNode.FromString(uid)).ConfigureAwait(false);
            // The record keeps the account's id and avatar; every other child arrives through the functions.
            await w.UpdateAsync(Databases.Primary, DbPath.Parse("users").Child(uid),
            [
                new(DbPath.Parse("id"), TreeNode.FromString(uid)),
                new(DbPath.Parse("photoUrl"), TreeNode.FromString(id.PhotoUrl)),
            ]).ConfigureAwait(false);
            return (account, existing is null);
        }).ConfigureAwait(false);
        return new Session(account, tokens.Issue(account), refresh, isNew, (int)tokens.Lifetime.TotalSeconds);
    }

    /// <summary>A fresh ID token for a refresh token; throws <see cref="AuthException"/> for an unknown one.</summary>
    public async Task<Session> RefreshAsync(string refreshToken)
    {
        if (string.IsNullOrEmpty(refreshToken) || refreshToken.Length > 200)
        {
            throw new AuthException("INVALID_REFRESH_TOKEN");
        }
        var uid = (await db.ReadAsync(Databases.System, RefreshPath(refreshToken)).ConfigureAwait(false))?.AsString()
            ?? throw new AuthException("INVALID_REFRESH_TOKEN");
        var account = await GetAsync(uid).ConfigureAwait(false) ?? throw new AuthException("USER_NOT_FOUND");
        return new Session(account, tokens.Issue(account), refreshToken, false, (int)tokens.Lifetime.TotalSeconds);
    }

    /// <summary>The account with this user id, or null.</summary>
    public async Task<AccountInfo?> GetAsync(string uid) =>
        DbPath.IsValidKey(uid) ? AccountInfo.FromNode(uid, await db.ReadAsync(Databases.System, AccountPath(uid)).ConfigureAwait(false)) : null;

    private static DbPath AccountPath(string uid) => DbPath.Parse("accounts").Child(uid);

    private static DbPath RefreshPath(string token) => DbPath.Parse("refresh").Child(Hex(token));

    private static string NewUid() => RandomNumberGenerator.GetString(UidAlphabet, 28);

    private static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static string Hex(string s) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(s)));
}
