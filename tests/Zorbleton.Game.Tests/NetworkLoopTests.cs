/*
 * Checks how the menu's network code gets from a connection probe to a start-up phase, and how the
 * frame loop acts on flags left in static fields. ScriptedProbe and ScriptedCloud choose the
 * branch, which ends as Offline, CloudUnavailable, Stalled or Configured. Flags such as
 * messageToast, closeInviteCode and state work like a letter box: a test sets one, and a later
 * frame acts on it and clears it. Time limits are tested by running the clock to just before and
 * just after them.
 */
using Zorbleton.Engine;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class NetworkLoopTests : IDisposable
{
    private readonly GameRuntime runtime = Fresh.Runtime();

    /// <summary>
    /// A stored language keeps the language panel from opening over the menu in these tests.
    /// </summary>
    public NetworkLoopTests() => runtime.Prefs.SetString("language", "english");

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Failed_probe_with_num_1_hides_the_overlays_at_once_and_again_4_s_later()
    {
        Scenes.Menu(new ScriptedProbe(false));
        runtime.RunFrames(1);
        var net = Scenes.MenuNetwork();

        // The busy overlay is put up on purpose, so that its disappearance can be put down to the
        // probe.
        net.showLoading();
        Assert.False(net.CheckForInternetConnection(1));
        runtime.RunFrames(1);
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Busy));
        Assert.Equal("No Internet", Toast.Current);

        net.showLoading(); // a sign-in routine puts its busy indicator up again
        // The checks at 3.9 and about 4.1 seconds enclose the 4-second limit, so the second hiding
        // can be neither early nor missing.
        runtime.RunSeconds(3.9f);
        Assert.True(Scenes.OverlayShown(LoadingCanvas.Busy));
        runtime.RunSeconds(0.2f);
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Busy));
    }

    [Fact]
    public void Successful_probe_with_num_1_still_closes_the_overlays_after_4_s()
    {
        // Without a configuration the start stalls before sign-in, which leaves the timer as the
        // thing that closes the overlay.
        Scenes.Menu(new ScriptedProbe(true), new ScriptedCloud { Info = null });
        runtime.RunFrames(1);
        var net = Scenes.MenuNetwork();

        net.showLoading();
        Assert.True(net.CheckForInternetConnection(1));
        // Unlike the failed probe, a successful one does not hide the overlay at once: it is still
        // up just before 4 seconds.
        runtime.RunSeconds(3.9f);
        Assert.True(Scenes.OverlayShown(LoadingCanvas.Busy));
        runtime.RunSeconds(0.2f);
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Busy));
    }

    [Fact]
    public void Online_start_reads_the_configuration_and_hands_over_to_sign_in()
    {
        var cloud = new ScriptedCloud();
        Scenes.Menu(new ScriptedProbe(true), cloud);
        // The start is spread over frames, as each step leaves its result for a later frame to
        // pick up.
        runtime.RunFrames(3);

        Assert.Equal(StartupPhase.Configured, NetworkScript.startupPhase);
        Assert.True(NetworkScript.connected);
        Assert.False(NetworkScript.initialiseFirebase);
        Assert.False(NetworkScript.firebaseReady);
        // The previous day is derived from the current one: day 5 gives 4.
        Assert.Equal((5, 4), (NetworkScript.curDay, NetworkScript.yesterday));
        Assert.Same(cloud.Primary, NetworkScript.reference);
        Assert.Same(cloud.Leaderboard, NetworkScript.referenceList);
        var lines = runtime.Log.Snapshot().Select(l => l.Text).ToList();
        var order = new[] { "Internet Connection Available", "Firebase Dependency valid", "init to start",
            "Prepping to Fetch Info", "UTC Timezone for current Day: 5", "Setting up Firebase Auth" };
        var at = order.Select(o => lines.FindIndex(l => l.StartsWith(o, StringComparison.Ordinal))).ToList();
        // A missing line has index -1 and must be ruled out first: a sequence such as -1, 3, 5 is
        // in order and would pass the next check.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
    }

    [Fact]
    public void Unavailable_cloud_hides_the_overlays_and_is_never_checked_again()
    {
        var cloud = new ScriptedCloud { Status = DependencyStatus.UnavailableMissing };
        Scenes.Menu(new ScriptedProbe(true), cloud);
        runtime.RunFrames(2);

        Assert.Equal(StartupPhase.CloudUnavailable, NetworkScript.startupPhase);
        Assert.Contains(runtime.Log.Snapshot(), l => l.Level == LogLevel.Error
            && l.Text == "Could not resolve all Firebase dependencies: UnavailableMissing");
        Assert.True(runtime.Log.Contains("Firebase Dependency invalid"));
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Startup));

        // A later probe still reports the connection, but the failed cloud check is final and the
        // count stays at 1.
        Assert.True(Scenes.MenuNetwork().CheckForInternetConnection(0));
        runtime.RunFrames(1);
        Assert.Equal(1, cloud.Checks);
    }

    [Fact]
    public void Offline_then_a_later_probe_succeeds_and_sets_up_once()
    {
        var probe = new ScriptedProbe(false);
        var cloud = new ScriptedCloud { Info = null };
        Scenes.Menu(probe, cloud);
        runtime.RunFrames(1);
        Assert.Equal(StartupPhase.Offline, NetworkScript.startupPhase);

        probe.Online = true;
        // Two successful probes before any frame runs must still lead to a single set-up.
        Scenes.MenuNetwork().CheckForInternetConnection(0);
        Scenes.MenuNetwork().CheckForInternetConnection(0);
        runtime.RunFrames(2);

        Assert.Equal(1, cloud.Checks);
        // The cloud is available but has no configuration to give, so the phase is Stalled and the
        // start overlay is taken down all the same.
        Assert.Equal(StartupPhase.Stalled, NetworkScript.startupPhase);
        Assert.True(runtime.Log.Contains("Failed to Fetch Info"));
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Startup));
    }

    [Fact]
    public void Two_messages_before_a_frame_show_only_the_later_for_about_two_seconds()
    {
        // Online, so no probe toast is up first and the message shows at once.
        Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);

        // The messages are set from another thread, as a cloud callback may do. Join makes sure
        // both writes are finished before the frame reads the field.
        var worker = new Thread(() =>
        {
            NetworkScript.messageToast = "first";
            NetworkScript.messageToast = "second";
        });
        worker.Start();
        worker.Join();
        runtime.RunFrames(1);

        Assert.Equal("second", Toast.Current);
        // The field holds one message, so "second" replaces "first" before any frame sees it;
        // showing a message empties the field.
        Assert.Equal("", NetworkScript.messageToast);
        Assert.DoesNotContain(runtime.Log.Snapshot(), l => l.Text == "first");
        // 1.8 and then 2.1 seconds enclose the two seconds that a toast stays up.
        runtime.RunSeconds(1.8f);
        Assert.Equal("second", Toast.Current);
        runtime.RunSeconds(0.3f);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void Toast_stays_up_across_a_scene_change()
    {
        // Online, so the map's own probe has no toast of its own to show.
        Scenes.Menu(new ScriptedProbe(true));
        runtime.RunFrames(1);
        AnimationManager.showMessage("Saved");
        runtime.Scenes.LoadScene("map");
        runtime.RunFrames(2);

        Assert.Equal("Saved", Toast.Current);
    }

    [Fact]
    public void Level_1_tutorial_waits_for_the_scene_loading_screen()
    {
        var menu = Scenes.Menu();
        // The panel is made here and starts inactive, so only the frame loop can be what activates
        // it.
        menu.tutPanel1 = new GameObject("tutPanel1");
        menu.tutPanel1.SetActive(false);
        runtime.RunFrames(1);

        MenuManager.isLevel1 = true;
        LoadingCanvas.Show(LoadingCanvas.SceneLoading);
        runtime.RunFrames(2);
        // The request is kept, not dropped, while the loading screen is up; the first frame after
        // it is hidden shows the panel and clears the flag.
        Assert.True(MenuManager.isLevel1);
        Assert.False(menu.tutPanel1.ActiveSelf);

        LoadingCanvas.Hide(LoadingCanvas.SceneLoading);
        runtime.RunFrames(1);
        Assert.False(MenuManager.isLevel1);
        Assert.True(menu.tutPanel1.ActiveSelf);
        Assert.True(runtime.Log.Contains("Current Opening Game Tutorial"));
    }

    [Fact]
    public void Accepted_invite_code_closes_its_panel_and_offers_the_registration_bonus()
    {
        var menu = Scenes.Menu();
        menu.inviteCodePanel = new GameObject("inviteCodePanel");
        runtime.RunFrames(1);
        // The indicator is switched on first, so that the last check shows it being switched off.
        menu.Loading!.SetActive(true);

        NetworkScript.closeInviteCode = true;
        runtime.RunFrames(2);

        Assert.False(NetworkScript.closeInviteCode);
        Assert.False(menu.inviteCodePanel.ActiveSelf);
        Assert.True(runtime.Log.Contains("Closing Invite Code Panel"));
        Assert.Equal((300, " for  registeration bonus"), (MenuManager.rewardAmount, MenuManager.cashDetails));
        Assert.True(AwardDialog.IsShown);
        Assert.False(menu.Loading.ActiveSelf);
    }

    [Fact]
    public void Invite_states_and_withdrawal_flag_are_consumed_once()
    {
        Scenes.Menu();
        runtime.RunFrames(1);

        NetworkScript.state = "check";
        NetworkScript.cashoutApproved = true;
        // Three frames, not one, give a flag that was left standing the chance to act again, which
        // the counts below would reveal.
        runtime.RunFrames(3);
        NetworkScript.state = "finalize";
        runtime.RunFrames(3);

        Assert.Equal("", NetworkScript.state);
        Assert.False(NetworkScript.cashoutApproved);
        // Without a database the check hands straight over to the payout: once for "check", once for "finalize".
        Assert.Equal(2, runtime.Log.Count("Invite check done"));
        Assert.Equal(1, runtime.Log.Count("Withdrawal approved"));
    }
}
