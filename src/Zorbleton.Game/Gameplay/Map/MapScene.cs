/*
 * Assembles the map scene from code: camera, shared game objects, landscape, level buttons and
 * character, then the interface through a callback. Positions and themes come from MapLayout, so
 * the background, path dots, signs and buttons stay in line with each other. The buttons and the
 * character are handed to one LevelsMap, which later sets locks, stars and the character's place
 * and receives the taps.
 */
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Builds the "map" scene: the landscape with 500 level buttons, the character, lives and gems on top.</summary>
public static class MapScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "map";

    /// <summary>Builds the scene into the active scene; <paramref name="buildInterface"/> draws its interface
    /// (top bar, level start panel, controllers) over the landscape.</summary>
    public static void Build(Scene scene, Action<Scene>? buildInterface = null)
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { OrthographicSize = 5f, BackgroundColor = 0x7CC8F0FF });

        // LevelsMap looks for this object in its Start and takes another branch when there is
        // none.
        new GameObject("GameEvent").AddComponent<GameEvent>();
        InitScript.Ensure();
        var root = new GameObject("LevelsMap");
        // The map is filled before it is attached to the root, so its Awake and Start find the
        // buttons, character and view limits in place.
        var map = new LevelsMap();
        BuildLandscape(root);
        for (var n = 1; n <= MapLayout.LevelCount; n++)
        {
            map.MapLevels.Add(BuildLevel(root, n));
        }
        map.Character = BuildCharacter(root);
        var first = MapLayout.LevelPosition(1).Y;
        var last = MapLayout.LevelPosition(MapLayout.LevelCount).Y;
        // Level 1 lies at y 0 and level 500 at 648.7, which gives limits of 3.4 and 646.1. With
        // the camera's half height of 5, the lowest view ends 1.6 below level 1 and the highest
        // 2.4 above level 500.
        map.MinViewY = first + 3.4f;
        map.MaxViewY = last - 2.6f;
        root.AddComponent(map);

        buildInterface?.Invoke(scene);
    }

    private static void BuildLandscape(GameObject root)
    {
        var tiles = MapLayout.LevelCount / MapLayout.TileLevels;
        var tileHeight = MapLayout.TileLevels * MapLayout.Spacing;
        // One more tile below the first level and above the last, so the view never runs off the landscape.
        for (var t = -1; t <= tiles; t++)
        {
            // The two extra tiles have no levels of their own, so clamping gives them the theme of
            // level 1 or level 500.
            var firstLevel = Math.Clamp((t * MapLayout.TileLevels) + 1, 1, MapLayout.LevelCount);
            var theme = MapLayout.ThemeOf(firstLevel);
            // Half a spacing is taken off so that a tile's levels sit evenly inside it: tile 0
            // covers -0.65 to 12.35 and levels 1 to 10 lie at 0 to 11.7. The extra 0.02 of height
            // makes neighbours overlap.
            var centerY = (t * tileHeight) + (tileHeight / 2f) - (MapLayout.Spacing / 2f);
            Sprite(root, "Tile" + t, "map_bg_" + theme, new Vector2(0, centerY), new Vector2(8f, tileHeight + 0.02f), 0);
            for (var d = 0; d < 4; d++)
            {
                // Adding 1 to t starts the slots at 0 and gives each decoration its own number, so
                // its scattered values repeat on every run.
                var slot = ((t + 1) * 4) + d;
                var side = d % 2 == 0 ? -1f : 1f;
                var x = side * (2.25f + (MapLayout.Scatter(slot, 1) * 0.45f));
                // Each decoration stays in its own quarter of the tile, 3.25 units high, so the
                // four spread out over the height.
                var y = centerY - (tileHeight / 2f) + ((d + MapLayout.Scatter(slot, 2)) * tileHeight / 4f);
                // Scatter stays below 1, so the kind is 1, 2 or 3.
                var kind = 1 + (int)(MapLayout.Scatter(slot, 3) * 3);
                var size = 0.9f + (MapLayout.Scatter(slot, 4) * 0.5f);
                Sprite(root, "Deco", "map_deco_" + theme + "_" + kind, new Vector2(x, y), new Vector2(size, size), 2);
            }
        }
        for (var n = 1; n < MapLayout.LevelCount; n++)
        {
            var a = MapLayout.LevelPosition(n);
            var b = MapLayout.LevelPosition(n + 1);
            for (var k = 1; k <= 3; k++)
            {
                // The dots sit at 1/4, 2/4 and 3/4 of the way; the ends are left out because the
                // buttons stand there.
                Sprite(root, "PathDot", "map_path_dot", Vector2.Lerp(a, b, k / 4f), new Vector2(0.2f, 0.2f), 1);
            }
        }
        for (var c = 0; c < MapLayout.LevelCount / MapLayout.ChapterLength; c++)
        {
            var firstLevel = (c * MapLayout.ChapterLength) + 1;
            var at = MapLayout.LevelPosition(firstLevel);
            // The sign stands 1.5 units from the chapter's first level, towards the middle of the
            // map. Level 1 has x 0, so its sign goes to the right.
            var sign = Sprite(root, "ChapterSign" + (c + 1), "map_sign",
                new Vector2(at.X > 0 ? at.X - 1.5f : at.X + 1.5f, at.Y + 0.3f), new Vector2(1.3f, 1f), 3);
            var text = new GameObject("Caption", sign) { LocalPosition = new Vector2(0, 0.12f) };
            text.AddComponent(new WorldText
            {
                Text = "Chapter " + (c + 1), Size = 0.22f, Color = 0xFFF5DCFF, OutlineColor = 0x4A2A10FF, SortingOrder = 4,
            });
        }
    }

    private static MapLevel BuildLevel(GameObject root, int n)
    {
        // MapLevelNumber reads the number from this object's name, so the "Level" prefix must stay
        // in step with it.
        var obj = new GameObject("Level" + n, root) { LocalPosition = MapLayout.LevelPosition(n) };
        var face = obj.AddComponent(new SpriteRenderer { Sprite = "map_level_open", Size = new Vector2(0.95f, 0.95f), SortingOrder = 5 });
        var level = new MapLevel { Number = n, Face = face };
        var number = new GameObject("Number", obj) { LocalPosition = new Vector2(0, -0.02f) };
        number.AddComponent(new WorldText { Size = 0.34f, Color = 0xFFFFFFFF, OutlineColor = 0x3A2A6AFF, SortingOrder = 6 });
        number.AddComponent<MapLevelNumber>();
        // The lock and both star sets are all created here; MapLevel.UpdateState decides which of
        // them are visible.
        level.Lock = Sprite(obj, "Lock", "map_lock", new Vector2(0.28f, -0.28f), new Vector2(0.42f, 0.42f), 7);
        level.Star1 = Sprite(obj, "Star1", "map_star_off", new Vector2(-0.32f, 0.5f), new Vector2(0.3f, 0.3f), 7);
        level.Star2 = Sprite(obj, "Star2", "map_star_off", new Vector2(0, 0.6f), new Vector2(0.34f, 0.34f), 7);
        level.Star3 = Sprite(obj, "Star3", "map_star_off", new Vector2(0.32f, 0.5f), new Vector2(0.3f, 0.3f), 7);
        level.SolidStars0 = Sprite(obj, "SolidStars0", "map_stars_0", new Vector2(0, 0.55f), new Vector2(0.9f, 0.36f), 7);
        level.SolidStars1 = Sprite(obj, "SolidStars1", "map_stars_1", new Vector2(0, 0.55f), new Vector2(0.9f, 0.36f), 7);
        level.SolidStars2 = Sprite(obj, "SolidStars2", "map_stars_2", new Vector2(0, 0.55f), new Vector2(0.9f, 0.36f), 7);
        level.SolidStars3 = Sprite(obj, "SolidStars3", "map_stars_3", new Vector2(0, 0.55f), new Vector2(0.9f, 0.36f), 7);
        obj.AddComponent(level);
        // Scripts choose a level the way a tap does.
        var button = obj.AddComponent(new Engine.Ui.Button { Operation = "OnLevelSelected", Argument = n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // The map is looked up at tap time because it is not yet attached while the buttons are
        // built; with no live map the tap does nothing.
        button.OnClick(() => LevelsMap.Of(obj.Scene)?.OnLevelSelected(n));
        return level;
    }

    private static GameObject BuildCharacter(GameObject root)
    {
        // No position is set here: LevelsMap.UpdateMapLevels places the character. The shadow is a
        // child, so it moves along.
        var character = new GameObject("Character", root);
        Sprite(character, "Shadow", "map_character_shadow", new Vector2(0, -0.42f), new Vector2(0.7f, 0.22f), 9);
        character.AddComponent(new SpriteRenderer { Sprite = "map_character", Size = new Vector2(0.9f, 0.9f), SortingOrder = 10 });
        return character;
    }

    private static GameObject Sprite(GameObject parent, string name, string sprite, Vector2 at, Vector2 size, int order)
    {
        var obj = new GameObject(name, parent) { LocalPosition = at, SortingOrder = order };
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, SortingOrder = order });
        return obj;
    }
}
