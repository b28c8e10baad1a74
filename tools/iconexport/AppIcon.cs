using Zorbleton.Desktop.Art;

namespace Zorbleton.IconExport;

/// <summary>The program's icon: a kitten ball like the ones on the board, painted at any size.</summary>
public static class AppIcon
{
    // Every size is painted at about 512 px and averaged down, so small icons keep the big one's proportions.
    private const int PaintSize = 512;

    /// <summary>The icon as straight-alpha RGBA bytes, rows top to bottom.</summary>
    public static byte[] Paint(int size)
    {
        var scale = Math.Max(1, PaintSize / size);
        var big = new Pixmap(size * scale, size * scale);
        var color = BallPainter.Colors["blue"];
        float w = big.Width, c = w / 2f;
        BallPainter.Sphere(big, color);
        BallPainter.KittenFace(big, c, c + (w * 0.0625f), w * 0.25f);
        big.Fill(Sdf.Ring(Sdf.Circle(c, c, w * 0.44f), w * 0.02f), color.Lighter(0.6f).WithAlpha(0.35f));
        BallPainter.Gloss(big);
        return Shrink(big.ToBytes(), big.Width, scale);
    }

    // Box average of premultiplied pixels, then back to straight alpha for the PNG.
    private static byte[] Shrink(byte[] premultiplied, int width, int scale)
    {
        var size = width / scale;
        var output = new byte[size * size * 4];
        var sum = new int[4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                Array.Clear(sum);
                for (var dy = 0; dy < scale; dy++)
                {
                    var row = (((y * scale) + dy) * width) + (x * scale);
                    for (var dx = 0; dx < scale; dx++)
                    {
                        for (var k = 0; k < 4; k++)
                        {
                            sum[k] += premultiplied[((row + dx) * 4) + k];
                        }
                    }
                }
                var n = scale * scale;
                var alpha = sum[3] / (float)n;
                var o = ((y * size) + x) * 4;
                for (var k = 0; k < 3; k++)
                {
                    output[o + k] = alpha <= 0 ? (byte)0 : (byte)Math.Clamp((int)MathF.Round(sum[k] / (float)n * 255f / alpha), 0, 255);
                }
                output[o + 3] = (byte)Math.Clamp((int)MathF.Round(alpha), 0, 255);
            }
        }
        return output;
    }
}
