using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

/// <summary>A process that started offline: the first sign-in button sets the network up and waits for it.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class OfflineStartSignInTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    // The flags a load or a sign-in raises must not reach the next test's frame loop.
    public void Dispose() => Fresh.End(runtime);

    private sealed class RecordingGoogle : IGoogleSignIn
    {
        public GoogleSignInConfiguration? Configuration { get; set; }

        public List<StartupPhase> SignInsAt { get; } = [];

        public void SignIn(Action<GoogleSignInTask> completed)
        {
            SignInsAt.Add(NetworkScript.startupPhase);
            completed(new GoogleSignInTask(SignInTaskStatus.Canceled));
        }
    }

    [Fact]
    public void The_provider_is_asked_only_once_the_configuration_is_read()
    {
        var google = new RecordingGoogle();
        runtime.Services.Set<IGoogleSignIn>(google);
        runtime.Prefs.SetString("language", "english");
        var probe = new ScriptedProbe(false);
        Scenes.Menu(probe, new ScriptedCloud());
        runtime.RunFrames(3);
        Assert.Equal(StartupPhase.Offline, NetworkScript.startupPhase);

        probe.Online = true;
        Scenes.MenuNetwork().loginGoogle();
        runtime.RunFrames(10);

        Assert.Equal([StartupPhase.Configured], google.SignInsAt);
        Assert.Equal(new GoogleSignInConfiguration(GameServices.Settings.WebClientId, RequestEmail: true, RequestIdToken: true,
            UseGameSignIn: false), google.Configuration);
        Assert.True(runtime.Log.Contains("Google Sign in Cancelled"));
    }
}
