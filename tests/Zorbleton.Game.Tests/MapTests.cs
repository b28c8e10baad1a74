/*
 * Checks the level map: which levels are open, how the view moves, and what a tap, a shop, a win
 * or a lack of lives leads to. The constructor starts a runtime, sets the language and installs
 * the app with a probe scripted to false. A test then usually sets stars in the static table
 * MenuManager.levels, loads the map with OpenMap, acts through queued pointer input or named
 * presses from Scenes, and reads the scene, the log or the preferences. Queued input takes effect
 * only as frames run, so frames must pass before the result is read.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests;

/// <summary>
/// MenuManager and InitScript keep lives, stars and the chosen level in statics, so these tests
/// must not run beside others that use them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MapTests : IDisposable
{
    private readonly GameRuntime runtime;

    public MapTests()
    {
        (runtime, _, _) = Economy.Start();
        MenuManager.loaded = true;
        MenuManager.language = "english";
        runtime.Prefs.SetString("language", "english");
        GameApp.Install(runtime, new GameAppOptions { Probe = new ScriptedProbe(false) });
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Looked up at each use, because OpenMap may load the map again and an older LevelsMap would
    /// belong to the scene left behind.
    /// </summary>
    private LevelsMap Map => LevelsMap.Of(runtime.Scenes.ActiveScene)!;

    [Fact]
    public void Level_opens_once_the_level_before_has_a_star()
    {
        var map = OpenMap();

        Assert.False(map.IsLevelLocked(1));
        Assert.True(map.IsLevelLocked(2));
        Stars(1, 4);
        // Only the level directly before counts: with 4 at zero stars, 5 is locked, while 4 stays
        // open through the star on 3. The map is already loaded, so the locks follow the table
        // live.
        MenuManager.levels[4].stars = 0;
        Assert.True(map.IsLevelLocked(5));
        Assert.False(map.IsLevelLocked(4));

        map.OnLevelSelected(5);
        Assert.False(runtime.Log.Contains("Test Open Level: 5"));

        MenuManager.levels[4].stars = 1;
        map.OnLevelSelected(5);
        Assert.True(runtime.Log.Contains("Test Open Level: 5"));
        Assert.Equal((5, 5), (MenuManager.currentLevel, InitScript.openLevel));
    }

    [Fact]
    public void Map_shows_500_levels_their_stars_and_the_character_on_the_latest_reached()
    {
        Stars(1, 3);
        MenuManager.levels[2].stars = 2;
        MenuManager.levels[3].stars = 3;
        var map = OpenMap();

        Assert.Equal(500, map.MapLevels.Count);
        Assert.Equal(Enumerable.Range(1, 500), map.MapLevels.Select(l => l.Number));
        // Levels 1 to 3 have stars, so 4 is the furthest open one and the character stands there.
        Assert.Equal(4, map.GetLastestReachedLevel());
        var level2 = map.Find(2)!;
        Assert.Equal((false, 2), (level2.IsLocked, level2.StarsCount));
        Assert.Equal("map_star_on", level2.Star2!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("map_star_off", level2.Star3!.GetComponent<SpriteRenderer>()!.Sprite);
        var level5 = map.Find(5)!;
        Assert.True(level5.IsLocked);
        Assert.True(level5.Lock!.ActiveSelf);
        Assert.False(level5.Star1!.ActiveSelf);
        Assert.Equal("12", map.Find(12)!.GameObject.FindChild("Number")!.GetComponent<WorldText>()!.Text);
        Assert.Equal(map.CharacterSpot(4), map.Character!.Position);
        Assert.InRange(Vector2.Distance(map.Character.Position, map.Find(4)!.Position), 0.5f, 1f);
    }

    [Fact]
    public void View_centres_on_the_latest_level_and_drags_within_bounds_without_choosing_a_level()
    {
        Stars(1, 99);
        var map = OpenMap();
        var camera = Camera.Main!;
        Assert.Equal(map.Find(100)!.Position.Y, camera.GameObject.Position.Y, 0.001f);

        // Pull the map down over level 100 and let go on it: the view moves, nothing is chosen.
        var start = camera.WorldToScreen(map.Find(100)!.Position);
        // Screen y grows downwards, so pulling down 192 px raises the camera by 192 /
        // PixelsPerUnit world units.
        Drag(start, start + new Vector2(0, 192));
        Assert.Equal(map.Find(100)!.Position.Y + (192 / camera.PixelsPerUnit), camera.GameObject.Position.Y, 0.01f);
        Assert.False(runtime.Log.Contains("Test Open Level"));

        // A long drag the other way stops at the bottom of the map.
        Drag(new Vector2(270, 200), new Vector2(270, 200 - 50000));
        runtime.RunFrames(30);
        Assert.Equal(map.MinViewY, camera.GameObject.Position.Y, 0.001f);
    }

    [Fact]
    public void The_level_the_player_is_on_glows()
    {
        Stars(1, 6);
        var map = OpenMap();
        runtime.RunFrames(1);
        var glow = GameObject.Find("CurrentLevelGlow")!.GetComponent<Zorbleton.Game.Ui.CurrentLevelGlow>()!;
        Assert.Equal(7, glow.Level);
        Assert.NotNull(map.Find(7)!.GameObject.FindChild("Glow"));
    }

    [Fact]
    public void The_glow_swells_now_and_then_and_holds_still_between()
    {
        Stars(1, 6);
        var map = OpenMap();
        runtime.RunFrames(1);
        var glow = map.Find(7)!.GameObject.FindChild("Glow")!;
        // Two full periods at 60 frames a second are long enough to hold a whole swell, whatever
        // point of the cycle the glow starts at.
        var frames = (int)(2 * Zorbleton.Game.Ui.CurrentLevelGlow.Period * 60);
        var (changed, largest, last) = (0, 0f, glow.LocalScale.X);
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrames(1);
            var scale = glow.LocalScale.X;
            changed += scale != last ? 1 : 0;
            largest = MathF.Max(largest, scale);
            last = scale;
        }
        // It visibly pulses, but the picture stays the same for most frames, so an idle map is seldom drawn.
        Assert.InRange(largest, 1.04f, 1.1f);
        var share = Zorbleton.Game.Ui.CurrentLevelGlow.Active / Zorbleton.Game.Ui.CurrentLevelGlow.Period;
        // The glow may change only during the active share of the time; the four extra frames
        // allow for the edges of the swells.
        Assert.InRange(changed, 1, (int)(frames * share) + 4);
    }

    [Fact]
    public void The_wheel_glides_the_map_a_notch_at_a_time_within_bounds()
    {
        Stars(1, 99);
        var map = OpenMap();
        var camera = Camera.Main!;
        var before = camera.GameObject.Position.Y;

        // Away from the player shows what lies above, as pulling the map down does.
        runtime.Input.QueueScroll(1);
        runtime.RunFrames(1);
        var first = camera.GameObject.Position.Y;
        runtime.RunSeconds(3);
        var moved = (camera.GameObject.Position.Y - before) * camera.PixelsPerUnit;
        // After one frame at most half the way may be covered, which tells a glide from a jump.
        Assert.InRange(first, before + 0.001f, before + (moved / camera.PixelsPerUnit / 2f));
        Assert.InRange(moved, map.WheelNotchPixels * 0.85f, map.WheelNotchPixels * 1.1f);

        runtime.Input.QueueScroll(-2);
        runtime.RunSeconds(3);
        // One notch up and two down leave the view one notch below where it began: 1 - 2 = -1.
        Assert.Equal(before - (moved / camera.PixelsPerUnit), camera.GameObject.Position.Y, 0.2f);

        runtime.Input.QueueScroll(-500);
        runtime.RunSeconds(3);
        Assert.Equal(map.MinViewY, camera.GameObject.Position.Y, 0.001f);
    }

    [Fact]
    public void Tap_on_an_open_level_opens_it_and_moves_the_character()
    {
        Stars(1, 2);
        var map = OpenMap();
        var reached = 0;
        void OnReached(object? sender, LevelReachedEventArgs e) => reached = e.Number;
        // LevelReached is static, so the handler is removed in the finally block; otherwise it
        // would outlive this test.
        LevelsMap.LevelReached += OnReached;
        try
        {
            var at = Camera.Main!.WorldToScreen(map.Find(2)!.Position);
            Tap(at);
            Assert.True(runtime.Log.Contains("Test Open Level: 2"));
            // The character needs time to walk, so LevelReached and the final position are checked
            // only after a second.
            runtime.RunSeconds(1f);
            Assert.Equal(2, reached);
            Assert.Equal(map.CharacterSpot(2), map.Character!.Position);
        }
        finally
        {
            LevelsMap.LevelReached -= OnReached;
        }
    }

    [Fact]
    public void Chosen_level_shows_its_start_menu_and_play_loads_the_level()
    {
        Stars(1, 1);
        MenuManager.levels[2].stars = 2;
        OpenMap();

        Scenes.Press("OnLevelSelected:2");

        Assert.Equal(Zorbleton.Game.Gameplay.GameState.PlayMenu, GameEvent.Active(runtime)!.GameStatus);
        var menu = GameObject.Find(MapStartMenu.PanelName)!.GetComponent<MapStartMenu>()!;
        Assert.Equal("Level 2", menu.title!.Text);
        Assert.Equal(["map_star_on", "map_star_on", "map_star_off"], menu.stars.Select(s => s!.Sprite));
        // A shown start menu keeps further taps from choosing another level.
        Scenes.Press("OnLevelSelected:1");
        Assert.Equal(2, MenuManager.currentLevel);

        Scenes.Press("Play");
        runtime.RunFrames(1);

        Assert.Equal("game", runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, MenuManager.gamesPlayed);
    }

    [Fact]
    public void Without_lives_the_level_does_not_start()
    {
        OpenMap();
        InitScript.Lifes = 0;
        InitScript.DateOfExit = InitScript.ClockText(runtime.Clock.Now);
        Scenes.Press("OnLevelSelected:1");

        Scenes.Press("Play");
        runtime.RunFrames(1);

        Assert.Equal("map", runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, MenuManager.gamesPlayed);
    }

    [Theory]
    [InlineData("MenuLifeShop")]
    [InlineData("MenuCurrencyShop")]
    [InlineData("MenuPlay")]
    public void Tap_while_a_shop_or_the_start_menu_shows_chooses_nothing(string panel)
    {
        OpenMap();
        // An empty object with the panel's name is enough to block the tap, so the check goes by
        // name and by being active; hiding it lets the same press through.
        var shown = new GameObject(panel);

        Scenes.Press("OnLevelSelected:1");
        Assert.False(runtime.Log.Contains("Test Open Level"));
        Assert.Equal(0, InitScript.openLevel);

        shown.SetActive(false);
        Scenes.Press("OnLevelSelected:1");
        Assert.Equal(1, InitScript.openLevel);
    }

    [Fact]
    public void Tap_over_an_interface_control_chooses_nothing()
    {
        OpenMap();
        // The gems box of the top bar lies over the map.
        runtime.Input.QueueMove(new Vector2(300, 62));
        runtime.RunFrames(1);

        // The tap names level 1's position, but the pointer rests on the gems box, and it is the
        // pointer that decides.
        Map.TapAt(Map.Find(1)!.Position);
        Assert.False(runtime.Log.Contains("Test Open Level"));

        // A scripted press has no pointer to test.
        Scenes.Press("OnLevelSelected:1");
        Assert.True(runtime.Log.Contains("Test Open Level: 1"));
    }

    [Fact]
    public void Won_level_gives_a_life_back_and_the_map_opens_the_next_one()
    {
        OpenMap();
        InitScript.Lifes = 3;
        Assert.True(Map.IsLevelLocked(2));

        // What the win sequence of the game scene leaves behind.
        runtime.Services.Get<ILives>().AddLife(1);
        MenuManager.currentLevel = 1;
        MenuManager.levels[1].stars = 2;
        runtime.Prefs.SetInt("Won", 1);
        // Opening the map again uses up the Won flag: it goes back to 0, and level 2 is open
        // because level 1 now has stars.
        var map = OpenMap();

        Assert.Equal(4, InitScript.Lifes);
        Assert.False(map.IsLevelLocked(2));
        Assert.Equal(2, map.GetLastestReachedLevel());
        Assert.Equal(Zorbleton.Game.Gameplay.GameState.Map, GameEvent.Active(runtime)!.GameStatus);
        Assert.Equal(0, runtime.Prefs.GetInt("Won"));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(12, false)]
    public void Won_flag_after_the_last_level_shows_the_congratulations(int level, bool shown)
    {
        runtime.Prefs.SetInt("Won", 1);
        MenuManager.currentLevel = level;

        OpenMap();

        Assert.Equal(shown, GameObject.Find(Congratulations.PanelName) is not null);
        Assert.Equal(0, runtime.Prefs.GetInt("Won"));
        // After level 12 the map opens a level by itself, which the log shows; after 500 there is
        // no next one, so the congratulations appear instead.
        Assert.Equal(!shown, runtime.Log.Contains("Test Open Level: "));
    }

    [Fact]
    public void Opening_the_map_saves_every_level_locally_even_offline()
    {
        // Set before the map opens, since it is the opening that writes the table to the
        // preferences.
        MenuManager.levels[3] = new LevelItem("3", 4350, 2);
        OpenMap();

        for (var n = 1; n <= 500; n++)
        {
            Assert.NotEqual("", runtime.Prefs.GetString("level" + n));
        }
        Assert.Equal("{\"id\":\"3\",\"score\":4350,\"stars\":2}", runtime.Prefs.GetString("level3"));
        Assert.True(runtime.Log.Contains("No Internet"));
    }

    [Fact]
    public void The_plus_beside_the_lives_opens_the_life_shop_only_below_the_cap()
    {
        OpenMap();
        var plus = runtime.Ui.FindButton("BuyLifeShop")!;

        plus.Click();
        runtime.RunFrames(1);
        Assert.False(MenuManager.Instance!.MenuLifeShop!.ActiveSelf);

        InitScript.Of(runtime.Scenes.ActiveScene)!.SpendLife(1);
        plus.Click();
        runtime.RunFrames(1);
        Assert.True(MenuManager.Instance!.MenuLifeShop!.ActiveSelf);
        // With lives left it offers a top-up; only at none does it ask whether the player is out.
        Assert.Equal(AnimationManager.LifeShopTopUp, LifeShopText());
        // Spending all that are left brings the count to 0, the case for the other text.
        InitScript.Of(runtime.Scenes.ActiveScene)!.SpendLife(InitScript.Lifes);
        plus.Click();
        runtime.RunFrames(1);
        Assert.Equal(AnimationManager.LifeShopEmpty, LifeShopText());
    }

    /// <summary>
    /// Gives null when the text object or its label is missing, so a comparison fails instead of
    /// throwing.
    /// </summary>
    private static string? LifeShopText() =>
        MenuManager.Instance!.MenuLifeShop!.FindPath("Card/Text")?.GetComponent<Zorbleton.Engine.Ui.Label>()?.Text;

    /// <summary>
    /// Loads the map scene anew at each call and runs one frame, so that the queued pointer move is
    /// taken in. Stars and flags have to be set before the call when the opening itself reads them.
    /// </summary>
    private LevelsMap OpenMap()
    {
        runtime.Scenes.LoadSceneNow("map");
        // The pointer rests over the map, away from the top bar.
        runtime.Input.QueueMove(new Vector2(270, 700));
        runtime.RunFrames(1);
        return Map;
    }

    /// <summary>
    /// Gives each level in the range, both ends included, exactly one star, overwriting any other
    /// count; Stars(1, 3) leaves level 4 as the latest open one.
    /// </summary>
    private static void Stars(int from, int to)
    {
        for (var n = from; n <= to; n++)
        {
            MenuManager.levels[n].stars = 1;
        }
    }

    private void Tap(Vector2 at)
    {
        // Press and release are queued at the same point with no move between, so the map takes
        // them as a tap and not as a drag.
        runtime.Input.QueuePress(at);
        runtime.Input.QueueRelease(at);
        runtime.RunFrames(2);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        runtime.Input.QueuePress(from);
        runtime.RunFrames(1);
        // Eight even steps, one frame each, let the map follow the pointer: a pull of 192 px moves
        // 24 px a frame.
        for (var i = 1; i <= 8; i++)
        {
            runtime.Input.QueueMove(Vector2.Lerp(from, to, i / 8f));
            runtime.RunFrames(1);
        }
        // Hold still before letting go, so the map does not glide on.
        runtime.RunFrames(1);
        runtime.Input.QueueRelease(to);
        runtime.RunFrames(1);
    }
}
