/*
 * Opens the menu scene under varied stored preferences and checks what its start leaves in the
 * log, the static menu and network state, and the overlays. Scenes.Menu loads the scene without
 * running a frame, so stored values go in before it and the frames run after it let the start-up
 * work happen. That state is process-wide: the constructor resets it through Fresh.Runtime, and
 * the collection keeps these tests from running beside others that touch it.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class MenuStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the Guid gives each test its own store; within one
    /// test the folder outlives a runtime, which the restart check needs.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-menu-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart test swaps in a second runtime; Dispose closes whichever
    /// is current.
    /// </summary>
    private GameRuntime runtime;

    public MenuStartTests() => runtime = Fresh.Runtime(dataDir);

    public void Dispose()
    {
        // The runtime ends before its data folder is deleted under it.
        runtime.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void First_offline_start_plays_from_the_local_save_and_asks_for_a_language()
    {
        var menu = Scenes.Menu();
        runtime.RunFrames(2);

        foreach (var line in new[] { "Menu Manager Awake Now", "Menu Loaded", "Setting Up for first use",
            "Retreived Offline Database Total: 500", "No Internet" })
        {
            // The expected line doubles as the failure message, so a failed run names the missing
            // entry.
            Assert.True(runtime.Log.Contains(line), line);
        }
        Assert.Equal(["a"], MenuManager.characters);
        Assert.Equal(StartupPhase.Offline, NetworkScript.startupPhase);
        Assert.Equal("No Internet", Toast.Current);
        Assert.True(menu.languagePanel!.ActiveSelf);
        Assert.True(MenuManager.isNew);
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Startup));
        Assert.False(Scenes.OverlayShown(LoadingCanvas.SceneLoading));
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Busy));
    }

    [Fact]
    public void Language_choice_is_stored_applied_and_survives_a_restart()
    {
        var menu = Scenes.Menu();
        runtime.RunFrames(1);

        // Press fails unless the button is shown and uncovered, so this also proves the language
        // panel is open.
        Scenes.Press("setLanguage:german");

        Assert.True(runtime.Log.Contains("germanSet"));
        Assert.Equal("Mehr Spiele", menu.moreGamesText!.Text);
        Assert.False(menu.languagePanel!.ActiveSelf);
        Assert.False(MenuManager.isNew);
        Assert.True(menu.tutorialMainPanel!.ActiveSelf);
        Assert.Equal(1, runtime.Log.Count("tutorial commenced"));

        // A new process on the same data folder.
        runtime.Dispose();
        // Fresh.Runtime wipes the static state, so the German texts below can only come from what
        // the first runtime stored in the folder.
        runtime = Fresh.Runtime(dataDir);
        menu = Scenes.Menu();
        runtime.RunFrames(1);

        Assert.False(menu.languagePanel!.ActiveSelf);
        Assert.False(MenuManager.isNew);
        Assert.Equal("Weiter>>", Strings.nextTxt);
        Assert.Equal("Mehr Spiele", menu.moreGamesText!.Text);
    }

    [Theory]
    [InlineData("   ", true)] // blanks are not a choice
    [InlineData("English", false)] // stored but matches no language: English texts, and no panel either
    public void Stored_language_edge_cases(string stored, bool panelOpens)
    {
        runtime.Prefs.SetString("language", stored);
        var menu = Scenes.Menu();
        runtime.RunFrames(1);

        Assert.Equal(panelOpens, menu.languagePanel!.ActiveSelf);
        // Both cases end with English texts; only the panel differs. The other tests store
        // "english" in lower case, which the capitalised value does not match.
        Assert.Equal("Next>>", Strings.nextTxt);
        Assert.Equal(Strings.PollfishCloseTextAll, Strings.PollfishCloseText);
    }

    [Fact]
    public void Second_menu_start_repeats_only_the_cheap_steps()
    {
        var cloud = new ScriptedCloud { Status = Platform.Cloud.DependencyStatus.UnavailableOther };
        runtime.Prefs.SetInt("minHighScore", 900);
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu(new ScriptedProbe(true), cloud);
        runtime.RunFrames(2);
        // Planted between the two starts as a trace: rebuilding the table would lose the 800. The
        // changed preference below works the same way, since minHighScore stays 900 unless it is
        // read again.
        MenuManager.levels[4] = new LevelItem("4", 800, 3);
        runtime.Prefs.SetInt("minHighScore", 1);

        runtime.Scenes.LoadScene("menu");
        runtime.RunFrames(2);

        Assert.Equal(2, MenuManager.boot);
        Assert.Equal(1, runtime.Log.Count("Setting Up for first use"));
        Assert.Equal(["a"], MenuManager.characters);
        Assert.Equal(800, MenuManager.levels[4].score); // the table was not rebuilt
        Assert.Equal(900, NetworkScript.minHighScore);
        Assert.Equal(1, cloud.Checks); // network set-up ran once
        // The connectivity check and the offline read are the repeated steps, logged once per
        // start.
        Assert.Equal(2, runtime.Log.Count("Internet Connection Available"));
        Assert.Equal(2, runtime.Log.Count("Retreived Offline Database Total: "));
        Assert.False(Scenes.OverlayShown(LoadingCanvas.Startup));
    }

    [Fact]
    public void Start_merges_the_saved_levels_before_anyone_reads_them()
    {
        // Stored under "level" plus the number, before the menu opens, because the merge happens
        // during its start.
        runtime.Prefs.SetString("level9", Json.Serialize(new LevelItem("9", 1200, 2), RecordJson.Records.LevelItem));
        Scenes.Menu();
        runtime.RunFrames(1);

        Assert.Equal(1200, MenuManager.levels[9].score);
    }

    [Fact]
    public void Equipped_character_and_counters_come_from_the_preferences()
    {
        runtime.Prefs.SetString("Equipped", "c");
        runtime.Prefs.SetInt("gamesPlayed", 4);
        runtime.Prefs.SetInt("rated", 1);
        Scenes.Menu();

        // No frame has run here, so these values must be read while the scene loads.
        Assert.Equal(("c", 4, true), (MenuManager.equippedChar, MenuManager.gamesPlayed, MenuManager.hasRated));
    }

    [Fact]
    public void Play_goes_to_the_map_behind_the_loading_overlay()
    {
        runtime.Prefs.SetString("language", "english");
        Scenes.Menu();
        runtime.RunFrames(1);

        Scenes.Press("Play");
        // Checked before any frame runs, as the next one already makes the map the active scene.
        Assert.True(Scenes.OverlayShown(LoadingCanvas.SceneLoading));
        runtime.RunFrames(1);

        Assert.Equal("map", runtime.Scenes.ActiveScene.Name);
        Assert.False(MenuManager.isMenu);
    }
}
