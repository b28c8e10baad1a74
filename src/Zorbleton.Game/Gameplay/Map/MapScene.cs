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

        new GameObject("GameEvent").AddComponent<GameEvent>();
        InitScript.Ensure();
        var root = new GameObject("LevelsMap");
        var map = new LevelsMap();
        MapScenery.Build(root);
        for (var n = 1; n <= MapLayout.LevelCount; n++)
        {
            map.MapLevels.Add(BuildLevel(root, n));
        }
        map.Character = BuildCharacter(root);
        var first = MapLayout.LevelPosition(1).Y;
        var last = MapLayout.LevelPosition(MapLayout.LevelCount).Y;
        map.MinViewY = first + 3.4f;
        map.MaxViewY = last - 2.6f;
        root.AddComponent(map);

        buildInterface?.Invoke(scene);
    }

    private static MapLevel BuildLevel(GameObject root, int n)
    {
        var obj = new GameObject("Level" + n, root) { LocalPosition = MapLayout.LevelPosition(n) };
        // A chapter's boss is a fifth larger and wears a crown.
        var boss = MapLayout.IsBoss(n);
        var k = boss ? BossScale : 1f;
        var face = obj.AddComponent(new SpriteRenderer { Sprite = "map_level_open", Size = new Vector2(0.95f * k), SortingOrder = 5 });
        var level = new MapLevel { Number = n, Face = face, IsBoss = boss };
        var number = new GameObject("Number", obj) { LocalPosition = new Vector2(0, -0.02f * k) };
        number.AddComponent(new WorldText { Size = 0.34f * k, Color = 0xFFFFFFFF, OutlineColor = 0x3A2A6AFF, SortingOrder = 6 });
        number.AddComponent<MapLevelNumber>();
        level.Lock = Sprite(obj, "Lock", "map_lock", new Vector2(0.28f, -0.28f) * k, new Vector2(0.42f), 7);
        level.Star1 = Sprite(obj, "Star1", "map_star_off", new Vector2(-0.32f, 0.5f) * k, new Vector2(0.3f), 7);
        level.Star2 = Sprite(obj, "Star2", "map_star_off", new Vector2(0, 0.6f) * k, new Vector2(0.34f), 7);
        level.Star3 = Sprite(obj, "Star3", "map_star_off", new Vector2(0.32f, 0.5f) * k, new Vector2(0.3f), 7);
        level.SolidStars0 = Sprite(obj, "SolidStars0", "map_stars_0", new Vector2(0, 0.55f) * k, new Vector2(0.9f, 0.36f), 7);
        level.SolidStars1 = Sprite(obj, "SolidStars1", "map_stars_1", new Vector2(0, 0.55f) * k, new Vector2(0.9f, 0.36f), 7);
        level.SolidStars2 = Sprite(obj, "SolidStars2", "map_stars_2", new Vector2(0, 0.55f) * k, new Vector2(0.9f, 0.36f), 7);
        level.SolidStars3 = Sprite(obj, "SolidStars3", "map_stars_3", new Vector2(0, 0.55f) * k, new Vector2(0.9f, 0.36f), 7);
        if (boss)
        {
            level.Crown = Sprite(obj, "Crown", "map_crown", CrownOffset, new Vector2(0.5f, 0.35f), 6);
        }
        obj.AddComponent(level);
        // Scripts choose a level the way a tap does.
        var button = obj.AddComponent(new Engine.Ui.Button { Operation = "OnLevelSelected", Argument = n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        button.OnClick(() => LevelsMap.Of(obj.Scene)?.OnLevelSelected(n));
        return level;
    }

    /// <summary>How much larger a boss level's button is.</summary>
    public const float BossScale = 1.2f;

    /// <summary>Where a boss level's crown sits: on the button's upper rim, between the number and the stars (higher,
    /// it would reach the next level where the path climbs straight up).</summary>
    public static readonly Vector2 CrownOffset = new(0, 0.4f);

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
