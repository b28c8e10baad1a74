namespace Zorbleton.Desktop.Art;

/// <summary>An RGBA image drawn in code (premultiplied alpha), painted with signed distance shapes.</summary>
public sealed class Pixmap
{
    private readonly float[] data;

    /// <summary>A transparent image of the given size.</summary>
    public Pixmap(int width, int height)
    {
        Width = width;
        Height = height;
        data = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Paints a shape given by its signed distance in pixels (negative inside), edge anti-aliased, each pixel
    /// coloured by <paramref name="shade"/> at its centre.
    /// </summary>
    public void Fill(Func<float, float, float> sdf, Func<float, float, Rgba> shade, float softness = 1f) =>
        FillIn(0, 0, Width, Height, sdf, shade, softness);

    /// <summary>Like <see cref="Fill(Func{float, float, float}, Func{float, float, Rgba}, float)"/>, visiting only a box of pixels.</summary>
    public void FillIn(int x0, int y0, int x1, int y1, Func<float, float, float> sdf, Func<float, float, Rgba> shade,
        float softness = 1f)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var coverage = Math.Clamp(0.5f - (sdf(px, py) / softness), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, shade(px, py), coverage);
                }
            }
        }
    }

    /// <summary>Paints a shape that lies within <paramref name="reach"/> pixels of a point, visiting only that box.</summary>
    public void FillAround(float cx, float cy, float reach, Func<float, float, float> sdf, Func<float, float, Rgba> shade,
        float softness = 1f)
    {
        var r = reach + softness + 2f;
        FillIn((int)MathF.Floor(cx - r), (int)MathF.Floor(cy - r), (int)MathF.Ceiling(cx + r), (int)MathF.Ceiling(cy + r),
            sdf, shade, softness);
    }

    /// <summary>Paints a shape in one colour.</summary>
    public void Fill(Func<float, float, float> sdf, Rgba color, float softness = 1f) => Fill(sdf, (_, _) => color, softness);

    /// <summary>Lays a colour over one pixel ("source over").</summary>
    public void Blend(int x, int y, Rgba c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        var i = ((y * Width) + x) * 4;
        var keep = 1f - a;
        data[i] = (c.R * a) + (data[i] * keep);
        data[i + 1] = (c.G * a) + (data[i + 1] * keep);
        data[i + 2] = (c.B * a) + (data[i + 2] * keep);
        data[i + 3] = a + (data[i + 3] * keep);
    }

    /// <summary>Opacity of a pixel, 0..1.</summary>
    public float AlphaAt(int x, int y) => data[(((y * Width) + x) * 4) + 3];

    /// <summary>Straight-alpha colour of a pixel.</summary>
    public Rgba this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            var a = data[i + 3];
            return a <= 0 ? Rgba.Clear : new Rgba(data[i] / a, data[i + 1] / a, data[i + 2] / a, a);
        }
    }

    /// <summary>
    /// The picture at a smaller size, each new pixel the average of the old ones it covers (in premultiplied colour,
    /// so a transparent edge does not darken): what a texture drawn at that size would show, with no shimmer.
    /// </summary>
    public Pixmap Reduced(int width, int height)
    {
        if (width < 1 || height < 1 || width > Width || height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not within {Width}x{Height}");
        }
        if (width == Width && height == Height)
        {
            return this;
        }
        // Rows first into a narrow picture, then columns: each pass a weighted sum over the covered spans.
        var narrow = new float[width * Height * 4];
        var across = Spans(Width, width);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                foreach (var (from, weight) in across[x])
                {
                    var i = ((y * Width) + from) * 4;
                    var o = ((y * width) + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        narrow[o + c] += data[i + c] * weight;
                    }
                }
            }
        }
        var result = new Pixmap(width, height);
        var down = Spans(Height, height);
        for (var y = 0; y < height; y++)
        {
            foreach (var (from, weight) in down[y])
            {
                for (var x = 0; x < width; x++)
                {
                    var i = ((from * width) + x) * 4;
                    var o = ((y * width) + x) * 4;
                    for (var c = 0; c < 4; c++)
                    {
                        result.data[o + c] += narrow[i + c] * weight;
                    }
                }
            }
        }
        return result;
    }

    // For each of `to` new pixels along a side of `from` old ones: the old pixels it covers and how much of each.
    private static List<(int From, float Weight)>[] Spans(int from, int to)
    {
        var step = (double)from / to;
        var spans = new List<(int, float)>[to];
        for (var n = 0; n < to; n++)
        {
            double start = n * step, end = (n + 1) * step;
            spans[n] = [];
            for (var i = (int)Math.Floor(start); i < Math.Min(from, (int)Math.Ceiling(end)); i++)
            {
                var covered = Math.Min(end, i + 1) - Math.Max(start, i);
                if (covered > 1e-9)
                {
                    spans[n].Add((i, (float)(covered / step)));
                }
            }
        }
        return spans;
    }

    /// <summary>Premultiplied RGBA bytes, rows top to bottom (what the sprite batch expects).</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(data[i] * 255f), 0, 255);
        }
        return bytes;
    }
}
