using Zorbleton.Desktop.Art;

namespace Zorbleton.Desktop.Tests;

/// <summary>Art painted at the size it is drawn: reduced without a halo or a shift, and a full-size painting kept in
/// reserve exactly for the sprites painted smaller.</summary>
public sealed class ArtSizeTests
{
    public static TheoryData<string, int, int> Reductions => new()
    {
        // An even halving, a non-whole factor (a ball 128 → 48) and a wide picture shrunk on both sides.
        { "half", 2, 2 },
        { "ball", 3, 3 },
        { "wide", 5, 2 },
    };

    [Theory]
    [MemberData(nameof(Reductions))]
    public void A_reduced_picture_keeps_its_colour_its_coverage_and_its_clear_corners(string _, int width, int height)
    {
        // A red disc on nothing, with a soft edge: the classic source of dark fringes when averaged unpremultiplied.
        var big = new Pixmap(8, 8);
        big.Fill(Sdf.Circle(4, 4, 3), Rgba.Rgb(0xFF2020), softness: 2f);
        var small = big.Reduced(width, height);

        Assert.Equal((width, height), (small.Width, small.Height));
        float Coverage(Pixmap p)
        {
            var sum = 0f;
            for (var y = 0; y < p.Height; y++)
            {
                for (var x = 0; x < p.Width; x++)
                {
                    sum += p.AlphaAt(x, y);
                }
            }
            return sum / (p.Width * p.Height);
        }
        Assert.Equal(Coverage(big), Coverage(small), 3);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = small[x, y];
                if (c.A > 0.01f)
                {
                    // Every partly covered pixel is still the disc's red, not darkened by the clear pixels around it.
                    Assert.InRange(c.R, 0.99f, 1.01f);
                    Assert.InRange(c.G, 0.11f, 0.14f);
                }
            }
        }
    }

    [Fact]
    public void A_reduction_averages_exactly_the_pixels_each_new_pixel_covers()
    {
        var p = new Pixmap(4, 2);
        // Left half opaque white, right half clear: halved, the left pixel is white and the right one clear.
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                p.Blend(x, y, Rgba.White);
            }
        }
        var half = p.Reduced(2, 1);
        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 0], half.ToBytes());
        // To one pixel: half covered.
        Assert.Equal(0.5f, p.Reduced(1, 1).AlphaAt(0, 0), 4);
        Assert.Same(p, p.Reduced(4, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Reduced(5, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Reduced(0, 1));
    }

    [Theory]
    [InlineData(1f, 48)]
    [InlineData(2.5f, 120)]
    [InlineData(4f, 128)]
    public void Sprites_are_painted_for_the_ui_scale_and_only_those_painted_smaller_have_a_full_size_in_reserve(float scale, int ball)
    {
        var full = ArtCatalog.PaintAll();
        var painted = ArtCatalog.PaintAllPacked(scale).Values
            .Concat(ArtCatalog.OnDemand(scale).Values.Select(paint => paint())).ToList();
        var larger = ArtCatalog.Larger(scale);

        Assert.Equal((ball, ball), (painted.Single(s => s.Name == "ball_red").Width, painted.Single(s => s.Name == "ball_red").Height));
        foreach (var s in painted)
        {
            var own = full[s.Name].Image;
            var smaller = s.Width < own.Width || s.Height < own.Height;
            Assert.True(smaller == larger.ContainsKey(s.Name), $"{s.Name}: painted {s.Width}x{s.Height} of {own.Width}x{own.Height}, full size in reserve: {larger.ContainsKey(s.Name)}");
            if (smaller)
            {
                // A nine-slice's border is counted in its texture's pixels, so those are never reduced; the rest keep
                // their shape to within a pixel.
                Assert.Equal(0, s.Border);
                Assert.InRange(s.Width * own.Height - (s.Height * own.Width), -own.Width, own.Width);
                var reserve = larger[s.Name]();
                Assert.Equal((own.Width, own.Height), (reserve.Width, reserve.Height));
            }
        }
    }
}
