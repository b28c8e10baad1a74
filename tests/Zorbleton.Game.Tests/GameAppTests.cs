/*
 * Runs the whole game offline through GameApp, from an empty or prepared data folder, and works it
 * as a player would by finding buttons by name and clicking them. Run stands for one launch: it
 * resets the static process state, creates and starts a runtime, and advances it by a number of
 * frames. Only the data folder carries over from one launch to the next, which is how the tests
 * check what is saved.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// Each test gets its own instance and so its own folder, which keeps saved settings from
    /// leaking between tests.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws if the folder is missing, so each test has to start a runtime on it.
    /// Runtimes are disposed inside the test, before this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private GameRuntime Run(int frames)
    {
        ProcessState.ResetProcessForTests();
        var runtime = GameApp.CreateRuntime(new GameAppOptions { DataDir = dataDir, Offline = true },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(Fresh.Now), Seed = 3 });
        GameApp.Start(runtime);
        runtime.RunFrames(frames);
        return runtime;
    }

    [Fact]
    public void Offline_runs_on_one_data_folder_ask_for_the_language_only_once()
    {
        // The first run must be disposed before its log is read from disk and a second run opens
        // the same folder.
        using (var first = Run(120))
        {
            foreach (var line in new[] { "No Internet", "Menu Manager Awake Now", "Setting Up for first use",
                "Retreived Offline Database Total: " })
            {
                Assert.True(first.Log.Contains(line), line);
            }
            Assert.NotNull(first.Ui.FindButton("setLanguage:german"));
            first.Ui.FindButton("setLanguage:german")!.Click();
            Assert.True(first.Log.Contains("germanSet"));
        }
        Assert.Contains("germanSet", File.ReadAllText(Path.Combine(dataDir, "zorbleton.log")), StringComparison.Ordinal);

        using var second = Run(10);
        Assert.Null(second.Ui.FindButton("setLanguage:german"));
        // Nothing was clicked in this run, so the line can only come from the language saved by
        // the first.
        Assert.True(second.Log.Contains("germanSet"));
        Assert.NotNull(second.Ui.FindButton("Play"));
    }

    [Fact]
    public void Every_scene_is_registered_and_the_placeholders_lead_back()
    {
        using var runtime = Run(1);
        runtime.Ui.FindButton("setLanguage:english")!.Click();
        // The first language choice opens the tutorial and then the sign-in offer, both over the menu.
        for (var page = 1; page <= 6; page++)
        {
            // The button is looked up again for each of the six clicks. Another number of tutorial
            // pages would break this loop or the step after it.
            runtime.Ui.FindButton("switchPanel")!.Click();
        }
        runtime.Ui.FindButton("closeLoginDialog")!.Click();

        runtime.Ui.FindButton("Play")!.Click();
        // The scene change is checked only after a further frame has run.
        runtime.RunFrames(1);
        Assert.Equal("map", runtime.Scenes.ActiveScene.Name);
        runtime.Ui.FindButton("GoToMenu")!.Click();
        runtime.RunFrames(1);
        Assert.Equal("menu", runtime.Scenes.ActiveScene.Name);
        Assert.True(runtime.Scenes.IsRegistered("game"));
        Assert.Equal(0, runtime.Log.Snapshot().Count(l => l.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData("map")]
    [InlineData("menu")]
    public void A_run_shows_the_saved_progress_whichever_scene_it_starts_in(string scene)
    {
        // Plays the part of an earlier launch: it saves a language, so that no language choice
        // comes up, and a result for level 1, then closes before the real run starts.
        using (var earlier = new GameRuntime(new RuntimeOptions { DataDir = dataDir, EchoLog = false }))
        {
            earlier.Prefs.SetString("language", "english");
            earlier.Prefs.SetString("level1", "{\"id\":\"1\",\"score\":4350,\"stars\":3}");
            earlier.Prefs.Save();
        }
        // Clears the static levels, so the 3 stars and 4350 points below can only have come from
        // the saved preferences. Starting in the map must load them too, without a visit to the
        // menu.
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(
            new GameAppOptions { DataDir = dataDir, Offline = true, CommandLine = new Dictionary<string, string?> { ["--scene"] = scene } },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(Fresh.Now), Seed = 3 });
        GameApp.Start(runtime);
        runtime.RunFrames(2);

        Assert.Equal(3, MenuManager.levels[1].stars);
        Assert.Equal(4350, MenuManager.levels[1].score);
    }
}
