/*
 * Holds the painted art to what the game asks of it: sprites exist under the names the level
 * table, map chapters, ball colours and languages use, they are visible, and repainting gives the
 * same bytes. Most names are built from the game's own tables, so a new ball kind or chapter
 * without art fails here with no list to edit. The tests share one full-size painting and only
 * read it; a few sample single pixels to pin down how a picture looks.
 */
using Zorbleton.Desktop.Art;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Desktop.Tests;

public class ArtCatalogTests
{
    private static readonly IReadOnlyDictionary<string, ArtSprite> Sprites = ArtCatalog.PaintAll();

    [Fact]
    public void EverySpriteHasVisiblePixels()
    {
        // Every second pixel in both directions is sampled, and at least 11 samples must be more
        // than 0.2 opaque. A 6x6 sprite gives only 9 samples, so it could not pass.
        Assert.All(Sprites.Values, s =>
        {
            var visible = 0;
            for (var y = 0; y < s.Image.Height; y += 2)
            {
                for (var x = 0; x < s.Image.Width; x += 2)
                {
                    visible += s.Image.AlphaAt(x, y) > 0.2f ? 1 : 0;
                }
            }
            Assert.True(visible > 10, $"{s.Name} is empty");
            // The border is taken from both sides and must leave some middle: at 20 pixels wide a
            // border of 9 passes (18 < 20) and 10 fails.
            Assert.True(s.Border * 2 < Math.Min(s.Image.Width, s.Image.Height), $"{s.Name} has a border wider than itself");
        });
    }

    [Fact]
    public void EveryBallKindAndDecorationOfTheLevelTableHasArt()
    {
        // An empty sprite or decoration name stands for no picture, so it is dropped before the
        // lookup.
        var names = ItemKindTable.CreateDefault().SelectMany(k => new[] { k.sprite, k.decoration })
            .Concat(ItemKindTable.BallColors.SelectMany(c => new[] { ItemKindTable.BallSprite(c), ItemKindTable.KittenSprite(c) }))
            .Where(n => n.Length > 0).Distinct();
        Assert.All(names, n => Assert.True(Sprites.ContainsKey(n), $"no art for \"{n}\""));
    }

    [Fact]
    public void Every_chapter_has_its_ground_path_marks_and_decorations_and_a_wet_ground_shows_its_water()
    {
        // The prefixes turn chapter data into sprite names, so the ground "beach" needs
        // "map_bg_beach"; the last three names are not derived from a chapter.
        var names = MapChapters.All.SelectMany(c => c.Decorations.Select(d => "map_deco_" + d).Append("map_bg_" + c.Ground).Append("map_path_" + c.Path))
            .Concat(["map_mist", "map_crown", "map_sign"]);
        Assert.All(names, n => Assert.True(Sprites.ContainsKey(n), $"no art for \"{n}\""));
        // Water lies beyond the shore on the chapter's wet side only: the middle column stays dry ground.
        var beach = Sprites["map_bg_beach"].Image;
        Assert.True(beach[beach.Width - 4, 100].B > beach[beach.Width - 4, 100].R);
        Assert.True(beach[4, 100].R > beach[4, 100].B);
    }

    [Fact]
    public void Every_ball_colour_has_a_marked_twin_whose_mark_differs_from_every_other_colour()
    {
        var marks = new List<byte[]>();
        foreach (var colour in BallPainter.Colors.Keys)
        {
            foreach (var plain in new[] { "ball_" + colour, "ball_kitten_" + colour })
            {
                var marked = Sprites[plain + SymbolPainter.MarkedSuffix];
                Assert.NotEqual(Sprites[plain].Image.ToBytes(), marked.Image.ToBytes());
            }
            // The shape alone, painted white on nothing, so the colour cannot make two marks differ.
            var shape = new Pixmap(64, 64);
            // Same canvas, centre and size for each colour, so only the outline can differ.
            shape.Fill(SymbolPainter.Shape(colour, 32, 32, 24), Rgba.White);
            marks.Add(shape.ToBytes());
        }
        // Arrays compare by reference, so Distinct would count equal marks as different; as Base64
        // text they compare by content.
        Assert.Equal(marks.Count, marks.Select(Convert.ToBase64String).Distinct().Count());
    }

    /// <summary>
    /// The codes are sprite names letter for letter, "portugese" included, so a changed spelling on
    /// either side breaks the lookup.
    /// </summary>
    [Theory]
    [InlineData("english")]
    [InlineData("french")]
    [InlineData("german")]
    [InlineData("italian")]
    [InlineData("portugese")]
    [InlineData("spanish")]
    [InlineData("filipino")]
    public void EveryLanguageHasAFlag(string code) => Assert.True(Sprites.ContainsKey(code));

    [Fact]
    public void PaintingIsTheSameEveryTime()
    {
        var again = ArtCatalog.PaintAll();
        Assert.Equal(Sprites.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
        // The names are compared in full, the pixels only for these eight pictures.
        foreach (var name in new[] { "map_bg_meadow", "map_bg_space", "perfect_1", "perfect_3", "map_stars_2", "map_deco_candycane", "map_bg_beach", "map_path_plank" })
        {
            Assert.Equal(Sprites[name].Image.ToBytes(), again[name].Image.ToBytes());
        }
        Assert.Equal("Perfect!", Sprites["perfect_1"].Caption);
        Assert.Equal("Amazing!", Sprites["perfect_3"].Caption);
        Assert.NotEqual(Sprites["map_stars_0"].Image.ToBytes(), Sprites["map_stars_3"].Image.ToBytes());
    }

    [Fact]
    public void BallsAreRoundWithClearCorners()
    {
        var ball = Sprites["ball_red"].Image;
        Assert.Equal(0f, ball.AlphaAt(0, 0));
        Assert.Equal(1f, ball.AlphaAt(ball.Width / 2, ball.Height / 2), 3);
        var centre = ball[ball.Width / 2, ball.Height / 2];
        // The margin of 0.3 over green keeps a grey or yellowish centre from passing as red.
        Assert.True(centre.R > centre.G + 0.3f, "a red ball is red");
    }
}
