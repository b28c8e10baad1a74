using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Automation;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests.Ui;

/// <summary>The character's walk on the map after a level's first win, driven through a real win of level 1.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MapWalkTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zorbleton-walk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // A fresh player opens the map, plays level 1 (the built-in player wins it) and goes on to the map.
    private const string Script = """
        frames 2
        press setLanguage:english
        press switchPanel
        press switchPanel
        press switchPanel
        press switchPanel
        press switchPanel
        press switchPanel
        press closeLoginDialog
        press Play
        wait 1
        press OnLevelSelected:1
        press Play
        wait 25
        expect-log WinMenu
        press Next
        """;

    [Fact]
    public void After_the_first_win_of_level_one_the_character_waits_for_the_fade_then_walks_to_level_two()
    {
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(
            new GameAppOptions { DataDir = dataDir, Offline = true, Gameplay = new GameplayOptions { Autoplay = true, AutoplayOneLevel = true } },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(Fresh.Now), Seed = 5 });
        GameApp.Start(runtime);
        var runner = new ScriptRunner(ScriptParser.Parse(Script, "walk"), runtime);
        var frames = 0;
        // Up to the first frame of the map that the win leads to.
        while (!(runtime.Log.Contains("Script: press Next") && runtime.Scenes.ActiveScene.Name == "map")
            && runner.BeforeFrame() && frames++ < 60 * 120)
        {
            runtime.Tick(1f / GameTime.TargetFrameRate);
        }
        Assert.True(runner.Failure is null, runner.Failure + "\n" + string.Join("\n", runtime.Log.Snapshot().TakeLast(40)));
        Assert.Equal("map", runtime.Scenes.ActiveScene.Name);
        var fade = runtime.Services.TryGet<IFadeIn>()!;
        var map = LevelsMap.Of(runtime.Scenes.ActiveScene)!;
        var character = map.Character!;
        var camera = Camera.Main!;
        var start = map.CharacterSpot(1);
        var end = map.CharacterSpot(2);

        // Frame by frame: still on level 1 while the fade covers the screen, then on the way with the view following,
        // level 2 locked until the character is there; taps wait.
        var walkFrames = 0;
        var opened = Opened(runtime);
        var tappedDuringWalk = false;
        for (var f = 0; f < 60 * 3; f++)
        {
            runtime.Tick(1f / GameTime.TargetFrameRate);
            if (fade.IsCovering)
            {
                Assert.Equal(start, character.Position);
                Assert.True(map.IsWalking);
            }
            if (map.IsWalking)
            {
                walkFrames++;
                Assert.True(map.Find(2)!.IsLocked, "level 2 opened before the character arrived");
                Assert.Equal(1, map.ShownLevel);
                Assert.InRange(camera.GameObject.Position.Y, View(map, 1) - 0.01f, View(map, 2) + 0.01f);
                if (!fade.IsCovering && !tappedDuringWalk)
                {
                    tappedDuringWalk = true;
                    map.OnLevelSelected(2);
                    Assert.Equal(opened, Opened(runtime));
                }
            }
        }

        Assert.False(map.IsWalking);
        Assert.Equal(end, character.Position);
        Assert.False(map.Find(2)!.IsLocked);
        Assert.Equal(2, map.ShownLevel);
        Assert.Equal(View(map, 2), camera.GameObject.Position.Y, 0.01f);
        Assert.Equal(2, GameObject.Find("CurrentLevelGlow")!.GetComponent<Zorbleton.Game.Ui.CurrentLevelGlow>()!.Level);
        // About 1.1 s of walking after the fade, and the tap made during it is taken once the walk is over.
        Assert.InRange(walkFrames, 60, 100);
        Assert.Equal(opened + 1, Opened(runtime));
    }

    private static int Opened(GameRuntime runtime) => runtime.Log.Snapshot().Count(l => l.Text == "Test Open Level: 2");

    // The view's height centred on a level, as far as the map's bounds let it go.
    private static float View(LevelsMap map, int level) => Math.Clamp(map.Find(level)!.Position.Y, map.MinViewY, map.MaxViewY);

    [Theory]
    [InlineData(1, true, 0, true)]
    [InlineData(1, true, 2, false)]
    [InlineData(1, false, 0, false)]
    [InlineData(500, true, 0, false)]
    public void Only_the_first_win_of_a_level_before_the_last_walks_on(int level, bool won, int starsBefore, bool walks)
    {
        PlayerStore.StartFresh();
        var store = PlayerStore.Current;
        store.levels[level] = new LevelItem(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 10, starsBefore);
        Assert.Equal(walks, LevelOutcomes.OpensNextLevel(store, new LevelFinished(level, won, won ? 3 : 0, 500)));
    }

    [Fact]
    public void A_map_opened_without_a_first_win_shows_the_character_on_the_newest_level_at_once()
    {
        ProcessState.ResetProcessForTests();
        using var runtime = GameApp.CreateRuntime(new GameAppOptions { DataDir = dataDir, Offline = true },
            new RuntimeOptions { EchoLog = false, Clock = new ManualClock(Fresh.Now), Seed = 5 });
        GameApp.Start(runtime);
        runtime.RunFrames(3);
        MenuManager.levels[1].stars = 2;
        runtime.Scenes.LoadSceneNow(MapScene.Name);
        runtime.RunFrames(2);
        var map = LevelsMap.Of(runtime.Scenes.ActiveScene)!;
        Assert.False(map.IsWalking);
        Assert.Equal((2, map.CharacterSpot(2)), (map.ShownLevel, map.Character!.Position));
    }
}
