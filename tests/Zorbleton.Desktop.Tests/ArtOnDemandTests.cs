/*
 * Tests both halves of on-demand art: how the catalogue divides sprites between start-up and later
 * painting, and how ArtOnDemand looks after the later ones. The first test compares real pixels at
 * two scales; the second uses one-pixel sprites from counting recipes, so it can tell how often
 * each was painted. There, Want asks ahead without waiting, Get returns a sprite at once, and
 * EndFrame moves the clock by which unused sprites are freed.
 */
using Zorbleton.Desktop.Art;
using Zorbleton.Desktop.Window;

namespace Zorbleton.Desktop.Tests;

/// <summary>The art painted when it is wanted: the same pixels as at start-up, painted once, freed when unused.</summary>
public sealed class ArtOnDemandTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Start_up_and_on_demand_paints_together_give_every_sprite_once_with_identical_pixels(float scale)
    {
        var all = ArtCatalog.PaintAll();
        var atStart = ArtCatalog.PaintAllPacked(scale);
        var later = ArtCatalog.OnDemand(scale);

        Assert.Empty(atStart.Keys.Intersect(later.Keys));
        // PaintAll also lists the aliases, which neither half paints, so they are taken out first.
        Assert.Equal(all.Keys.Except(ArtCatalog.Aliases.Keys).Order(StringComparer.Ordinal),
            atStart.Keys.Concat(later.Keys).Order(StringComparer.Ordinal));
        // The map's art, the wheel, the flags and the colour-blind balls wait for a frame that wants them; what a
        // level needs does not.
        foreach (var name in new[] { "wheel", "map_bg_nebula", "map_deco_ufo", "map_path_star", "map_level_open", "map_mist", "french", "ball_kitten_red_marked" })
        {
            Assert.Contains(name, later.Keys);
        }
        foreach (var name in new[] { "ball_red", "launcher", "pot", "topbar" })
        {
            Assert.Contains(name, atStart.Keys);
        }
        foreach (var (name, paint) in later)
        {
            // The expected pixels take the full-size painting through SizedFor and packing, so
            // both the reduction and the byte layout must agree.
            Assert.Equal(PackedSprite.Of(ArtCatalog.SizedFor(all[name], scale)).Pixels, paint().Pixels);
        }
        foreach (var (name, sprite) in atStart)
        {
            Assert.Equal(PackedSprite.Of(ArtCatalog.SizedFor(all[name], scale)).Pixels, sprite.Pixels);
        }
    }

    [Fact]
    public void A_wanted_sprite_is_painted_once_in_the_background_and_freed_after_ninety_frames_unused()
    {
        var painted = new Dictionary<string, int>();
        PackedSprite Paint(string name)
        {
            // Recipes can run on a background thread as well as on the test's own, so the shared
            // counts need the lock.
            lock (painted)
            {
                painted[name] = painted.GetValueOrDefault(name) + 1;
            }
            return new PackedSprite(name, 1, 1, [1, 2, 3, 4], 0, null, null);
        }
        var recipes = new[] { "near", "now", "kept" }.ToDictionary(n => n, n => (Func<PackedSprite>)(() => Paint(n)));
        var freed = new List<string>();
        using var art = new ArtOnDemand<PackedSprite>(recipes, s => s, s => freed.Add(s.Name));

        Assert.False(art.Knows("ball_red"));
        // Asked for twice before it is ready, it must still be painted once; the counts checked
        // further down prove it.
        art.Want("near");
        art.Want("near");
        SpinUntil(() =>
        {
            art.EndFrame();
            return art.IsResident("near");
        });
        // Drawn without being wanted first: painted on the spot.
        Assert.Equal("now", art.Get("now").Name);
        Assert.Equal("near", art.Get("near").Name);
        // All three sprites have now been used in the current frame, so their idle time starts
        // together. KeepFrames frame ends free nothing and the next one frees "near" and "now",
        // while "kept" is wanted in each frame of the loop and stays.
        art.Get("kept");
        for (var f = 0; f < ArtOnDemand<PackedSprite>.KeepFrames; f++)
        {
            art.Want("kept");
            art.EndFrame();
        }
        Assert.Empty(freed);
        art.EndFrame();
        Assert.Equal(["near", "now"], freed.Order());
        Assert.True(art.IsResident("kept"));
        Assert.Equal(1, art.ResidentCount);
        Assert.All(painted.Values, n => Assert.Equal(1, n));
        // Wanted again after it was freed: painted again.
        Assert.Equal("near", art.Get("near").Name);
        Assert.Equal(2, painted["near"]);
    }

    private static void SpinUntil(Func<bool> done)
    {
        // The deadline turns a background paint that never arrives into a failed test instead of a
        // hang.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the background paint never finished");
            Thread.Sleep(1);
        }
    }
}
