using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The map's landscape: each chapter's ground, its path marks, decorations and sign, and mist where one
/// chapter's ground meets the next.</summary>
public static class MapScenery
{
    /// <summary>World width of one ground tile; wider windows see its mirror images at the sides.</summary>
    public const float TileWidth = 8f;

    /// <summary>Where water begins, in world units from the middle, on a chapter's wet side.</summary>
    public const float WaterStart = 2.4f;

    /// <summary>Size of a chapter sign.</summary>
    public static readonly Vector2 SignSize = new(1.8f, 1.35f);

    /// <summary>How far from the middle of its sign a line of its text may reach, in world units.</summary>
    public const float SignTextWidth = 1.5f;

    private const int DecorationsPerTile = 6;
    private const int DecorationTries = 48;

    /// <summary>Builds every chapter's scenery under the map's root.</summary>
    public static void Build(GameObject root)
    {
        var signs = new List<Vector2>();
        for (var c = 1; c <= MapChapters.All.Count; c++)
        {
            signs.Add(SignSpot(c));
        }
        BuildGround(root);
        BuildMist(root);
        BuildPath(root);
        BuildDecorations(root, signs);
        BuildSideDecorations(root);
        for (var c = 1; c <= MapChapters.All.Count; c++)
        {
            BuildSign(root, c, signs[c - 1]);
        }
    }

    /// <summary>Where a chapter's sign stands: at the foot of its first level, on the side away from the path.</summary>
    public static Vector2 SignSpot(int chapter)
    {
        var first = ((chapter - 1) * MapLayout.ChapterLength) + 1;
        var at = MapLayout.LevelPosition(first);
        var before = first > 1 ? MapLayout.LevelPosition(first - 1) : at - new Vector2(0, MapLayout.Spacing);
        var pathX = (at.X + before.X) / 2f;
        var x = pathX > 0 ? pathX - 1.75f : pathX + 1.75f;
        return new Vector2(Math.Clamp(x, -1.9f, 1.9f), MapLayout.ChapterStartY(chapter) + 0.05f);
    }

    private static void BuildGround(GameObject root)
    {
        var tiles = MapLayout.LevelCount / MapLayout.TileLevels;
        var tileHeight = MapLayout.TileLevels * MapLayout.Spacing;
        // One more tile below the first level and above the last, so the view never runs off the landscape.
        for (var t = -1; t <= tiles; t++)
        {
            var firstLevel = Math.Clamp((t * MapLayout.TileLevels) + 1, 1, MapLayout.LevelCount);
            var ground = "map_bg_" + MapChapters.Of(firstLevel).Ground;
            var centerY = (t * tileHeight) + (tileHeight / 2f) - (MapLayout.Spacing / 2f);
            var size = new Vector2(TileWidth, tileHeight + 0.02f);
            Sprite(root, "Tile" + t, ground, new Vector2(0, centerY), size, 0);
            // Mirrored copies join the middle tile edge to edge, so a wide window sees ground, not sky.
            foreach (var side in new[] { -1f, 1f })
            {
                Sprite(root, "TileSide" + t, ground, new Vector2(side * TileWidth, centerY), size, 0).GetComponent<SpriteRenderer>()!.FlipX = true;
            }
        }
    }

    private static void BuildMist(GameObject root)
    {
        for (var c = 2; c <= MapChapters.All.Count; c++)
        {
            var y = MapLayout.ChapterStartY(c);
            for (var k = -1; k <= 1; k++)
            {
                var mist = Sprite(root, "Mist" + c, "map_mist", new Vector2(k * TileWidth, y), new Vector2(TileWidth + 0.1f, 2.4f), 1);
                mist.GetComponent<SpriteRenderer>()!.FlipX = k != 0;
            }
        }
    }

    private static void BuildPath(GameObject root)
    {
        for (var n = 1; n < MapLayout.LevelCount; n++)
        {
            var a = MapLayout.LevelPosition(n);
            var b = MapLayout.LevelPosition(n + 1);
            var style = MapChapters.Of(n).Path;
            var along = Vector2.Normalize(b - a);
            var across = new Vector2(-along.Y, along.X);
            // Marks point along the path (planks lie across it, prints walk along it).
            var turn = (MathF.Atan2(along.Y, along.X) * 180f / MathF.PI) - 90f;
            for (var k = 1; k <= 3; k++)
            {
                var at = Vector2.Lerp(a, b, k / 4f);
                if (style == "paw")
                {
                    at += across * (k % 2 == 0 ? 0.07f : -0.07f);
                }
                var size = PathMarkSize(style);
                var mark = Sprite(root, "PathMark", "map_path_" + style, at, size, 2);
                mark.LocalRotation = turn;
            }
        }
    }

    private static Vector2 PathMarkSize(string style) => style switch
    {
        "plank" => new Vector2(0.34f, 0.14f),
        "brick" => new Vector2(0.28f, 0.16f),
        "paw" => new Vector2(0.26f, 0.28f),
        "leaf" or "shell" => new Vector2(0.22f, 0.24f),
        "cloud" => new Vector2(0.3f, 0.2f),
        _ => new Vector2(0.22f, 0.22f),
    };

    // Decorations stand where they cover no level, no place the character stands, no path mark and no sign.
    private static void BuildDecorations(GameObject root, List<Vector2> signs)
    {
        var tiles = MapLayout.LevelCount / MapLayout.TileLevels;
        var tileHeight = MapLayout.TileLevels * MapLayout.Spacing;
        var placed = new List<(Vector2 At, float R)>();
        for (var t = -1; t <= tiles; t++)
        {
            var firstLevel = Math.Clamp((t * MapLayout.TileLevels) + 1, 1, MapLayout.LevelCount);
            var chapter = MapChapters.Of(firstLevel);
            var bottom = (t * tileHeight) - (MapLayout.Spacing / 2f);
            var count = 0;
            for (var i = 0; i < DecorationTries && count < DecorationsPerTile; i++)
            {
                var slot = ((t + 1) * 64) + i;
                var kind = chapter.Decorations[(int)(MapLayout.Scatter(slot, 3) * chapter.Decorations.Length)];
                var size = 0.85f + (MapLayout.Scatter(slot, 4) * 0.45f);
                var y = bottom + (((count + MapLayout.Scatter(slot, 2)) / DecorationsPerTile) * tileHeight);
                var x = DecorationX(chapter, kind, MapLayout.Scatter(slot, 1), i);
                var at = new Vector2(x, y);
                var r = size * 0.42f;
                if (!IsClear(at, r, signs, placed))
                {
                    continue;
                }
                placed.Add((at, r));
                count++;
                var deco = Sprite(root, "Deco", "map_deco_" + kind, at, new Vector2(size, size), 3);
                // Lower decorations stand in front of higher ones.
                deco.LocalZ = -y;

            }
        }
    }

    // The mirrored ground beside the middle, which only wide windows show, gets decorations of its own (mirror
    // images would stand in pairs).
    private static void BuildSideDecorations(GameObject root)
    {
        var tiles = MapLayout.LevelCount / MapLayout.TileLevels;
        var tileHeight = MapLayout.TileLevels * MapLayout.Spacing;
        var placed = new List<(Vector2 At, float R)>();
        for (var t = -1; t <= tiles; t++)
        {
            var chapter = MapChapters.Of(Math.Clamp((t * MapLayout.TileLevels) + 1, 1, MapLayout.LevelCount));
            var bottom = (t * tileHeight) - (MapLayout.Spacing / 2f);
            for (var i = 0; i < 8; i++)
            {
                var slot = ((t + 1) * 64) + i;
                var side = i % 2 == 0 ? -1f : 1f;
                var kind = chapter.Decorations[(int)(MapLayout.Scatter(slot, 13) * chapter.Decorations.Length)];
                var size = 0.85f + (MapLayout.Scatter(slot, 14) * 0.45f);
                var y = bottom + (((i / 2) + MapLayout.Scatter(slot, 12)) / 4f * tileHeight);
                var wet = chapter.Water == (side < 0 ? WaterSide.Left : WaterSide.Right);
                var reach = MapLayout.Scatter(slot, 11);
                // The mirrored water lies just beyond the middle tile's edge on its wet side.
                var x = side * (wet
                    ? MapChapters.InWater.Contains(kind) ? 4.5f + (reach * 0.8f) : 6.1f + (reach * 1.4f)
                    : MapChapters.InWater.Contains(kind) && chapter.Water != WaterSide.None ? float.NaN : 4.4f + (reach * 3.1f));
                var at = new Vector2(x, y);
                var r = size * 0.42f;
                if (float.IsNaN(x) || placed.Exists(p => Vector2.Distance(p.At, at) < (p.R + r) * 0.9f))
                {
                    continue;
                }
                placed.Add((at, r));
                var deco = Sprite(root, "DecoSide", "map_deco_" + kind, at, new Vector2(size, size), 3);
                deco.LocalZ = -y;
            }
        }
    }

    private static float DecorationX(MapChapter chapter, string kind, float scatter, int attempt)
    {
        var wetSign = chapter.Water switch { WaterSide.Left => -1f, WaterSide.Right => 1f, _ => 0f };
        if (wetSign != 0)
        {
            return MapChapters.InWater.Contains(kind)
                ? wetSign * (WaterStart + 0.15f + (scatter * 0.2f))
                : -wetSign * (0.6f + (scatter * 2.1f));
        }
        var side = attempt % 2 == 0 ? -1f : 1f;
        return side * (0.6f + (scatter * 2.1f));
    }

    /// <summary>Whether a decoration of radius <paramref name="r"/> at a point keeps clear of the levels, the
    /// character's places, the path, the signs and the decorations already placed.</summary>
    public static bool IsClear(Vector2 at, float r, IReadOnlyList<Vector2> signs, IReadOnlyList<(Vector2 At, float R)> placed)
    {
        var near = (int)MathF.Round(at.Y / MapLayout.Spacing) + 1;
        for (var n = Math.Max(1, near - 3); n <= Math.Min(MapLayout.LevelCount, near + 3); n++)
        {
            var level = MapLayout.LevelPosition(n);
            // A level with its stars above it; the character stands to either side.
            if (Vector2.Distance(at, level + new Vector2(0, 0.15f)) < r + 0.75f)
            {
                return false;
            }
            foreach (var side in new[] { -1f, 1f })
            {
                if (Vector2.Distance(at, level + new Vector2(side * 0.78f, 0.3f)) < r + 0.5f)
                {
                    return false;
                }
            }
            if (n < MapLayout.LevelCount)
            {
                var next = MapLayout.LevelPosition(n + 1);
                for (var k = 1; k <= 3; k++)
                {
                    if (Vector2.Distance(at, Vector2.Lerp(level, next, k / 4f)) < r + 0.2f)
                    {
                        return false;
                    }
                }
            }
        }
        foreach (var sign in signs)
        {
            if (MathF.Abs(at.X - sign.X) < r + (SignSize.X / 2f) && MathF.Abs(at.Y - sign.Y) < r + (SignSize.Y / 2f))
            {
                return false;
            }
        }
        foreach (var (other, otherR) in placed)
        {
            if (Vector2.Distance(at, other) < (r + otherR) * 0.8f)
            {
                return false;
            }
        }
        return true;
    }

    private static void BuildSign(GameObject root, int chapter, Vector2 at)
    {
        var sign = Sprite(root, "ChapterSign" + chapter, "map_sign", at, SignSize, 4);
        var number = chapter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SignLine(sign, "SignChapter", "Chapter " + number, 0.36f, 0.2f);
        SignLine(sign, "SignName", MapChapters.All[chapter - 1].Name, 0.06f, 0.2f);
    }

    private static void SignLine(GameObject sign, string name, string text, float y, float size)
    {
        var line = new GameObject(name, sign) { LocalPosition = new Vector2(0, y) };
        line.AddComponent(new WorldText
        {
            Text = text, Size = size, MaxWidth = SignTextWidth, Color = 0xFFF5DCFF, OutlineColor = 0x4A2A10FF, SortingOrder = 5,
        });
    }

    private static GameObject Sprite(GameObject parent, string name, string sprite, Vector2 at, Vector2 size, int order)
    {
        var obj = new GameObject(name, parent) { LocalPosition = at, SortingOrder = order };
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, Size = size, SortingOrder = order });
        return obj;
    }
}
