/*
 * Feeds NetworkScript's sign-in callbacks with ready-made results and checks what they leave in
 * its static fields and in the log. The callbacks form a chain: the provider's answer arrives in
 * OnAuthenticationFinished or AuthCallback, and the cloud's answer in OnCloudSignIn.
 * HandleLoginIDChanged then compares the stored login id with this session's own and may expire
 * the session, after which uploads are refused. No provider or cloud is contacted, and the fields
 * are reset after each test.
 */
using System.Text.Json.Nodes;
using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

/// <summary>How each sign-in path ends when it fails, and what the login-id listener does with each value.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SignInTableTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    // The flags a load or a sign-in raises must not reach the next test's frame loop.
    public void Dispose() => Fresh.End(runtime);

    /// <summary>
    /// The first text selects the case in the test's switch, the second is the toast expected from
    /// it. A declined Facebook login expects an empty toast.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "google faulted with an inner error", "Google Sign in Error" },
        { "google faulted without an inner error", "Google Sign in Error" },
        { "google cancelled", "Google Sign in Cancelled" },
        { "cloud cancelled", "Sign in Cancelled" },
        { "cloud failed", "Sign in error" },
        { "facebook declined", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failed_sign_in_shows_its_toast_and_hides_the_overlays(string how, string toast)
    {
        switch (how)
        {
            case "google faulted with an inner error":
                // With an error in the list its code and message are logged; with no list, as in
                // the next case, a general line is logged instead. The toast is the same for both.
                NetworkScript.OnAuthenticationFinished(new GoogleSignInTask(SignInTaskStatus.Faulted, Errors: [new SignInError(12501, "declined")]));
                Assert.True(runtime.Log.Contains("Got Error: 12501 declined"));
                break;
            case "google faulted without an inner error":
                NetworkScript.OnAuthenticationFinished(new GoogleSignInTask(SignInTaskStatus.Faulted));
                Assert.True(runtime.Log.Contains("Got Unexpected Exception?!?"));
                break;
            case "google cancelled":
                NetworkScript.OnAuthenticationFinished(new GoogleSignInTask(SignInTaskStatus.Canceled));
                break;
            case "cloud cancelled":
                NetworkScript.OnCloudSignIn(new SignInResult(null, true, null), facebook: false);
                break;
            case "cloud failed":
                // Sent as a Facebook sign-in on purpose: the isFB check at the end then shows that
                // a refused sign-in does not set the mark.
                NetworkScript.OnCloudSignIn(new SignInResult(null, false, "refused"), facebook: true);
                Assert.True(runtime.Log.Contains("Sign in error: refused"));
                break;
            // Takes the one remaining row, "facebook declined". A new row in Failures needs its
            // own case above, or it would run this one.
            default:
                NetworkScript.AuthCallback(new FacebookLoginResult(false, null));
                Assert.True(runtime.Log.Contains("User cancelled login"));
                break;
        }
        // These four checks hold for every failure: the toast is set, loading is marked as done,
        // and neither a user id nor the Facebook mark is left behind.
        Assert.Equal(toast, NetworkScript.messageToast);
        Assert.True(NetworkScript.doneLoading);
        Assert.Equal("", NetworkScript.userID);
        Assert.False(NetworkScript.isFB);
    }

    [Fact]
    public void A_cloud_sign_in_fills_the_identity_in_lower_case_and_marks_facebook()
    {
        NetworkScript.OnCloudSignIn(new SignInResult(new CloudUser("uid7", "Jane Doe", "jane@example.org", "http://h/a.png",
            ProviderCredential.Facebook), false, null), facebook: true);
        // Only the name changes case, "Jane Doe" to "jane doe"; the id, email and photo address
        // are taken over as they came.
        Assert.Equal(("uid7", "jane doe", "jane@example.org", "http://h/a.png"),
            (NetworkScript.userID, NetworkScript.userName, NetworkScript.email, NetworkScript.photoUrl));
        Assert.Equal("jane doe", NetworkScript.me!.name);
        Assert.True(NetworkScript.isFB);
        // Without the network set-up the load only logs.
        Assert.True(runtime.Log.Contains("User Offline Cant upload Profile"));
    }

    /// <summary>
    /// A null id builds a node without a value, which is how the listener sees that no login was
    /// stored before.
    /// </summary>
    private static DataSnapshot LoginNode(string? id) =>
        new("login_id", id is null ? null : new JsonObject { ["id"] = id });

    [Fact]
    public void The_login_id_listener_verifies_ignores_an_earlier_session_and_then_expires()
    {
        // This session's own id, against which each delivery is judged: log_10001 counts as
        // earlier and is ignored, log_20000 verifies, and log_30000 expires the session.
        NetworkScript.login_id = "log_20000";
        (DataSnapshot? Value, Exception? Error, string Line)[] deliveries =
        [
            (null, new InvalidOperationException("permission denied"), "permission denied"),
            (LoginNode(null), null, "No Previous Login Exists"),
            (LoginNode("log_10001"), null, "Auth Not Yet Verified"),
            (LoginNode("log_20000"), null, "Auth Verified"),
        ];
        foreach (var (value, error, line) in deliveries)
        {
            NetworkScript.HandleLoginIDChanged(value, error);
            // The expected line doubles as the failure message, so a failing run names the
            // delivery that broke.
            Assert.True(runtime.Log.Contains(line), line);
            Assert.False(NetworkScript.isExpired, line);
        }
        Assert.Contains(runtime.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Text == "permission denied");
        Assert.True(NetworkScript.validAuth);

        // Sent after the session was verified: a verified session can still be expired by a later
        // login.
        NetworkScript.HandleLoginIDChanged(LoginNode("log_30000"), null);
        Assert.True(NetworkScript.isExpired);
        Assert.True(ExpiredPanel.Shown);
        Assert.True(runtime.Log.Contains("Session Expired"));
    }

    [Fact]
    public void An_expired_session_uploads_nothing_more()
    {
        // A user id and a balance are present, so there is something to upload and the expired
        // flag is what has to stop it.
        NetworkScript.userID = "uid1";
        NetworkScript.myCash = 10;
        NetworkScript.isExpired = true;
        NetworkScript.finalizeUpdateData(null, null);
        NetworkScript.updateLevels();
        NetworkScript.updateAssets();
        // finalizeUpdateData is judged by the absence of its upload line, the other two by the
        // refusal they log.
        Assert.False(runtime.Log.Contains("Calling Function - Update Data"));
        Assert.True(runtime.Log.Contains("Session expired: Update Levels not uploaded"));
        Assert.True(runtime.Log.Contains("Session expired: Update Assets not uploaded"));
    }
}
