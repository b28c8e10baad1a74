using System.Net;
using Zorbleton.Engine;
using Zorbleton.Game.Cloud;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests.Cloud;

/// <summary>Sign-in, token refresh and the remembered user against the real server.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SignInTests : IAsyncLifetime
{
    private LoopbackServer server = null!;
    private GameRuntime runtime = null!;

    public async Task InitializeAsync()
    {
        runtime = Fresh.Runtime();
        server = await LoopbackServer.StartAsync(o =>
        {
            o.IdTokenLifetime = TimeSpan.FromMinutes(10);
            // Streams look at their token at every keep-alive; a short one lets an expiry show at once.
            o.KeepAliveInterval = TimeSpan.FromMilliseconds(50);
        });
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        runtime.Dispose();
    }

    [Fact]
    public async Task Provider_credential_signs_in_and_an_expired_token_is_refreshed()
    {
        var client = server.Client();
        var changes = 0;
        client.Auth.StateChanged += () => Interlocked.Increment(ref changes);

        var user = await LoopbackServer.SignInAsync(client, "Jane Doe");

        Assert.Equal(("Jane Doe", "jane doe@example.org", ProviderCredential.Google), (user.DisplayName, user.Email, user.ProviderId));
        Assert.Same(user, client.Auth.CurrentUser);
        Assert.Equal(1, changes);
        var auth = (HttpCloudAuth)client.Auth;
        var first = await auth.GetIdTokenAsync(null, default);

        // Past the token's lifetime on both clocks: the next request goes out with a new token and succeeds.
        server.Advance(TimeSpan.FromMinutes(11));
        await ((HttpCloudDatabase)client.Primary).SetAsync($"invites/code1/{user.UserId}/id", user.UserId);
        Assert.NotEqual(first, await auth.GetIdTokenAsync(null, default));
        Assert.Equal(user.UserId, (await server.ValueAsync("primary", $"invites/code1/{user.UserId}/id"))!.GetValue<string>());
    }

    [Fact]
    public async Task Token_refused_by_the_server_is_refreshed_once_and_the_request_repeated()
    {
        var client = server.Client();
        var user = await LoopbackServer.SignInAsync(client, "Ann");
        // Only the server's clock moves: the client still trusts its token, the server refuses it.
        server.ServerClock.Advance(TimeSpan.FromMinutes(11));

        await ((HttpCloudDatabase)client.Primary).SetAsync($"invites/code2/{user.UserId}/id", user.UserId);

        Assert.NotNull(await server.ValueAsync("primary", $"invites/code2/{user.UserId}/id"));
    }

    [Fact]
    public async Task Listener_outlives_its_token_the_stream_reconnects_with_a_fresh_one()
    {
        var loop = new MainLoopDispatcher();
        var client = server.Client(mainLoop: loop);
        var user = await LoopbackServer.SignInAsync(client, "Night Owl");
        var seen = new List<string?>();
        using var listening = client.Primary.Listen($"users/{user.UserId}/login_id", (s, e) => seen.Add(e?.Message ?? s!.Child("id").Text));
        await Await.MainLoopUntil(loop, () => seen.Count == 1);
        var first = await ((HttpCloudAuth)client.Auth).GetIdTokenAsync(null, default);

        // The server revokes the stream once the token expires; the client must come back with a new one.
        server.ServerClock.Advance(TimeSpan.FromMinutes(11));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!server.Logged("reconnects with a renewed sign-in"))
        {
            Assert.True(waited.Elapsed < Await.Limit, "the stream was never revoked");
            await Task.Delay(10);
        }
        await ((HttpCloudFunctions)client.Functions).CallAsync("uploadData", Payloads.UploadData("log_40004"));
        await Await.MainLoopUntil(loop, () => seen.Count == 2);

        Assert.Equal([null, "log_40004"], seen);
        Assert.NotEqual(first, await ((HttpCloudAuth)client.Auth).GetIdTokenAsync(null, default));
    }

    [Theory]
    [InlineData(ProviderCredential.Google, "not-a-credential")]
    [InlineData(ProviderCredential.Facebook, "eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiJ4In0.c2lnbmF0dXJl")]
    [InlineData("example.com", "whatever")]
    public async Task Forged_or_foreign_credential_gives_no_user(string provider, string token)
    {
        var client = server.Client();

        var result = await Await.Callback<SignInResult>(done => client.Auth.SignInWithCredential(new ProviderCredential(provider, token), done));

        Assert.False(result.Succeeded);
        Assert.False(string.IsNullOrEmpty(result.Error));
        Assert.Null(client.Auth.CurrentUser);
    }

    [Fact]
    public async Task Remembered_user_is_signed_in_again_at_the_next_start_and_forgotten_by_sign_out()
    {
        var device = server.DeviceDir("phone");
        var first = server.Client(device);
        var user = await LoopbackServer.SignInAsync(first, "Jane");
        var sessionFile = Path.Combine(device, RememberedUser.FileName);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(sessionFile));
        }

        // The next start: a new client on the same data folder.
        var second = server.Client(device);
        Assert.True(second.Auth.HasRememberedUser);
        Assert.Null(second.Auth.CurrentUser);
        var reported = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        second.Auth.StateChanged += () => reported.TrySetResult();
        Assert.Equal(DependencyStatus.Available, await Await.Callback<DependencyStatus>(second.CheckAndFixDependencies));
        await reported.Task.WaitAsync(Await.Limit);
        Assert.Equal((user.UserId, "Jane"), (second.Auth.CurrentUser!.UserId, second.Auth.CurrentUser.DisplayName));
        await ((HttpCloudDatabase)second.Primary).SetAsync($"invites/c/{user.UserId}/id", user.UserId);

        second.Auth.SignOut();
        Assert.Null(second.Auth.CurrentUser);
        Assert.False(File.Exists(sessionFile));
        Assert.False(server.Client(device).Auth.HasRememberedUser);
    }

    [Fact]
    public async Task Tokens_never_reach_the_log_or_any_other_file()
    {
        var device = server.DeviceDir("tablet");
        var client = server.Client(device);
        await LoopbackServer.SignInAsync(client, "Kim");
        var auth = (HttpCloudAuth)client.Auth;
        var idToken = await auth.GetIdTokenAsync(null, default);
        var refresh = RememberedUser.Load(new PrivateFile(Path.Combine(device, RememberedUser.FileName), new CloudLog(null)), server.BaseUrl.ToString())!.RefreshToken;
        // Failures log their reasons: make some.
        server.ServerClock.Advance(TimeSpan.FromMinutes(11));
        await Assert.ThrowsAsync<CloudException>(() => ((HttpCloudDatabase)client.Primary).SetAsync("users/someone/cash", 5));
        await ((HttpCloudAuth)server.Client(device).Auth).RestoreAsync(default);
        var listening = client.Primary.Listen("users/someone", (_, _) => { });
        listening.Dispose();

        Assert.NotEmpty(server.ClientLog);
        var logged = string.Join("\n", runtime.Log.Snapshot().Select(l => l.Text).Concat(server.ClientLog));
        foreach (var secret in new[] { idToken!, refresh })
        {
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
            foreach (var file in Directory.EnumerateFiles(device).Where(f => !f.EndsWith(RememberedUser.FileName, StringComparison.Ordinal)))
            {
                Assert.DoesNotContain(secret, File.ReadAllText(file), StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public async Task Refresh_token_the_server_no_longer_accepts_forgets_the_user()
    {
        var device = server.DeviceDir("old");
        new RememberedUser(server.BaseUrl.ToString(), new CloudUser("u-gone", "Gone", "", "", ProviderCredential.Google), "revoked-token")
            .Save(new PrivateFile(Path.Combine(device, RememberedUser.FileName), new CloudLog(null)));
        var client = server.Client(device);
        Assert.True(client.Auth.HasRememberedUser);

        await ((HttpCloudAuth)client.Auth).RestoreAsync(default);

        Assert.Null(client.Auth.CurrentUser);
        Assert.False(client.Auth.HasRememberedUser);
        Assert.False(File.Exists(Path.Combine(device, RememberedUser.FileName)));
        var e = await Assert.ThrowsAsync<CloudException>(() => ((HttpCloudDatabase)client.Primary).SetAsync("invites/x/u-gone/id", "u-gone"));
        Assert.Equal(HttpStatusCode.Unauthorized, e.Status);
    }
}
