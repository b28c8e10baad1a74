/*
 * Checks the chapter table by itself and then the map scene built from it. The first test compares
 * the data in MapChapters.All and the numbering of chapters and bosses. The second starts a
 * runtime with Economy.Start, builds the map into its active scene, gathers the sprite renderers,
 * and measures each decoration against levels, signs and, through InWater, the shore. Sprites are
 * told apart by name, so renaming one breaks the counts.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Tests;

/// <summary>The map's chapters: one per 20 levels, each unlike its neighbours, decorations clear of what is tapped.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MapChapterTests
{
    [Fact]
    public void Twenty_five_chapters_of_twenty_levels_and_no_neighbours_share_a_path_style_or_a_decoration()
    {
        Assert.Equal(MapLayout.LevelCount, MapChapters.All.Count * MapLayout.ChapterLength);
        // Levels count from 1 and both ends of a chapter are tested: 20 still belongs to chapter
        // 1, 21 starts chapter 2.
        Assert.Equal((1, 1, 2, 25), (MapChapters.NumberOf(1), MapChapters.NumberOf(20), MapChapters.NumberOf(21), MapChapters.NumberOf(500)));
        Assert.Equal(MapChapters.All.Count, MapChapters.All.Select(c => c.Ground).Distinct().Count());
        Assert.Equal(MapChapters.All.Count, MapChapters.All.Select(c => c.Name).Distinct().Count());
        for (var i = 1; i < MapChapters.All.Count; i++)
        {
            var (a, b) = (MapChapters.All[i - 1], MapChapters.All[i]);
            Assert.NotEqual(a.Path, b.Path);
            Assert.Empty(a.Decorations.Intersect(b.Decorations));
        }
        // Differing neighbours alone could be met by two styles taking turns, so a minimum variety
        // is asked for too.
        Assert.True(MapChapters.All.Select(c => c.Path).Distinct().Count() >= 13);
        Assert.True(MapChapters.All.SelectMany(c => c.Decorations).Distinct().Count() >= 40);
        Assert.All(Enumerable.Range(1, 500), n => Assert.Equal(n % 20 == 0, MapLayout.IsBoss(n)));
    }

    // The water runs from the shore to the middle tile's edge and on into its mirror image beside it.
    private static bool InWater(float x, WaterSide side)
    {
        // Flipping the sign for water on the left lets one range serve both sides: x = -3 on the
        // left is tested as 3.
        var u = x * (side == WaterSide.Right ? 1f : -1f);
        return u > MapScenery.WaterStart && u < MapScenery.TileWidth - MapScenery.WaterStart;
    }

    [Fact]
    public void The_built_map_has_its_scenery_and_no_decoration_covers_a_level_a_sign_or_the_character()
    {
        var (runtime, _, _) = Economy.Start();
        using var _ = runtime;
        MapScene.Build(runtime.Scenes.ActiveScene);
        var all = runtime.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)).ToList();
        var decorations = all.Where(s => s.Sprite!.StartsWith("map_deco_", StringComparison.Ordinal)).ToList();
        Assert.True(decorations.Count > 250, decorations.Count + " decorations");
        Assert.Equal(24 * 3, all.Count(s => s.Sprite == "map_mist"));
        Assert.Equal(25, all.Count(s => s.Sprite == "map_crown"));
        Assert.Equal(25, all.Count(s => s.Sprite == "map_sign"));
        var signs = all.Where(s => s.Sprite == "map_sign").Select(s => s.GameObject.Position).ToList();
        foreach (var deco in decorations)
        {
            var at = deco.GameObject.Position;
            var r = deco.Size.X * 0.42f;
            // Testing the nearest level is enough, as the others are at least as far away.
            var level = Enumerable.Range(1, 500).MinBy(n => Vector2.Distance(MapLayout.LevelPosition(n), at));
            Assert.True(Vector2.Distance(MapLayout.LevelPosition(level), at) > r + 0.55f, $"{deco.Sprite} on level {level}");
            Assert.All(signs, s => Assert.False(MathF.Abs(s.X - at.X) < r + 0.8f && MathF.Abs(s.Y - at.Y) < r + 0.6f, $"{deco.Sprite} on a sign"));
            // In a chapter with water only water plants and ice stand beyond the shore.
            var ground = (int)MathF.Floor((at.Y + (MapLayout.Spacing / 2f)) / (MapLayout.Spacing * MapLayout.ChapterLength));
            // The half spacing moves each border down by that much: with a spacing of 2 and 20
            // levels, y = 38 gives 39 / 40, index 0, and y = 40 gives 41 / 40, index 1. Clamping
            // keeps decorations beyond either end in the first or last chapter.
            var chapter = MapChapters.All[Math.Clamp(ground, 0, MapChapters.All.Count - 1)];
            var kind = deco.Sprite!["map_deco_".Length..];
            if (chapter.Water != WaterSide.None)
            {
                // The equality works both ways: water kinds must stand in water, and other kinds
                // must not.
                Assert.True(InWater(at.X, chapter.Water) == MapChapters.InWater.Contains(kind), $"{kind} at x {at.X} in chapter {chapter.Name}");
            }
        }
        // The two lines of every sign are given a width to shrink into.
        Assert.All(runtime.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<WorldText>(includeInactive: true))
            .Where(t => t.GameObject.Name.StartsWith("Sign", StringComparison.Ordinal)), t => Assert.Equal(MapScenery.SignTextWidth, t.MaxWidth));
    }
}
