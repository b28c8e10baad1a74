using StbImageSharp;

namespace Zorbleton.Desktop.Tests;

/// <summary>
/// How alike two screenshots look: both cut into blocks of 10 × 10 pixels and compared by their average colour, so
/// smoothing and a pixel of drift count for nothing while a moved button, a new colour or a missing panel do.
/// </summary>
internal static class ImageLikeness
{
    private const int Block = 10;

    // A block counts as changed when its average moves this far (0–255, the largest of the three channels).
    private const float ChangedBlock = 14f;

    /// <summary>The share of blocks that did not change, 0 to 1; images of different sizes are not alike at all.</summary>
    public static float Alike(ImageResult a, ImageResult b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return 0f;
        }
        var (cols, rows) = (a.Width / Block, a.Height / Block);
        var same = 0;
        for (var by = 0; by < rows; by++)
        {
            for (var bx = 0; bx < cols; bx++)
            {
                var (ar, ag, ab) = Average(a, bx, by);
                var (br, bg, bb) = Average(b, bx, by);
                var d = MathF.Max(MathF.Abs(ar - br), MathF.Max(MathF.Abs(ag - bg), MathF.Abs(ab - bb)));
                same += d <= ChangedBlock ? 1 : 0;
            }
        }
        return same / (float)(cols * rows);
    }

    private static (float R, float G, float B) Average(ImageResult image, int bx, int by)
    {
        float r = 0, g = 0, b = 0;
        for (var y = by * Block; y < (by + 1) * Block; y++)
        {
            var row = y * image.Width * 4;
            for (var x = bx * Block; x < (bx + 1) * Block; x++)
            {
                var i = row + (x * 4);
                r += image.Data[i];
                g += image.Data[i + 1];
                b += image.Data[i + 2];
            }
        }
        const float n = Block * Block;
        return (r / n, g / n, b / n);
    }
}
