using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Desktop.Window;

/// <summary>TTF text through FontStashSharp: sizes in pixels, word wrap, alignment and an outline; layouts are cached.</summary>
internal sealed class TextRenderer : IDisposable
{
    private const int KeepFrames = 600;

    /// <summary>The side of one glyph page, in pixels.</summary>
    public const int AtlasSide = 512;

    private readonly FontSystem? fonts;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = [];
    private readonly List<LayoutKey> stale = [];
    private OutlineCache? outlines;
    private int frame;

    public TextRenderer(Log log)
    {
        fonts = FontLocator.Embedded() is { } font ? Open(font, FontLocator.EmbeddedName, log) : null;
        if (fonts is null)
        {
            log.Error("No font could be read; text is not drawn");
        }
    }

    private static FontSystem? Open(byte[] data, string source, Log log)
    {
        // A level's and a menu's glyphs fit a 512-pixel page many times over; a page that fills up gets a second
        // one beside it, so a large window or many sizes cost pages as they need them instead of one 4 MiB sheet.
        var system = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1, TextureWidth = AtlasSide, TextureHeight = AtlasSide,
        });
        try
        {
            system.AddFont(data);
            // Rasterise a few glyphs now: a damaged file fails here rather than in the middle of a frame.
            system.GetFont(20).MeasureString("Aé\u00A0ßñ");
            log.Info("Font: " + source);
            return system;
        }
        catch (Exception e)
        {
            system.Dispose();
            log.Error($"Font {source} could not be read ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    /// <summary>Where the last line of drawn text starts and ends (a caret goes there).</summary>
    public readonly record struct LineEnd(float Start, float End, float Top, float Height);

    /// <summary>Paints outlines once into textures on this device; without one they are drawn pass by pass.</summary>
    public void PaintOutlinesOn(GraphicsDevice device)
    {
        outlines?.Dispose();
        outlines = new OutlineCache(device);
    }

    /// <summary>Records text laid out in a rectangle into a frame; answers where its last line lies.</summary>
    public LineEnd Draw(DrawList list, string text, RectangleF rect, float pixelSize, TextAlign align, bool wrap,
        Color color, Color outline)
    {
        var (h, v) = Split(align);
        var empty = new LineEnd(h == 0 ? rect.X : h == 1 ? rect.X + (rect.Width / 2f) : rect.Right,
            h == 0 ? rect.X : h == 1 ? rect.X + (rect.Width / 2f) : rect.Right,
            rect.Y + (v == 0 ? 0 : v == 1 ? (rect.Height - pixelSize) / 2f : rect.Height - pixelSize), pixelSize);
        if (fonts is null || text.Length == 0 || pixelSize < 1f || color.A == 0)
        {
            return empty;
        }
        var layout = Layout(text, rect, pixelSize, wrap);
        var font = layout.Font;
        var lineHeight = font.LineHeight;
        var total = lineHeight * layout.Lines.Length;
        var y = v switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) / 2f),
            _ => rect.Bottom - total,
        };
        var stroke = MathF.Max(1f, MathF.Round(pixelSize / 16f));
        var last = empty;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var width = layout.Widths[i];
            var x = h switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.Right - width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline.A > 0 && line.Length > 0)
            {
                DrawOutline(list, font, line, at, stroke, outline);
            }
            list.Glyphs(font, line, at, color);
            last = new LineEnd(at.X, at.X + width, y, lineHeight);
            y += lineHeight;
        }
        return last;
    }

    /// <summary>Ends a recorded frame: layouts and outlines not used for a while are dropped.</summary>
    public void EndFrame()
    {
        outlines?.EndFrame();
        if (++frame % KeepFrames != 0)
        {
            return;
        }
        foreach (var (key, layout) in layouts)
        {
            if (frame - layout.LastUsed > KeepFrames)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            layouts.Remove(key);
        }
        stale.Clear();
    }

    private void DrawOutline(DrawList list, SpriteFontBase font, string line, Vector2 at, float stroke, Color outline)
    {
        if (outlines is not null && outlines.TryGet(font, line, stroke, outline, out var texture, out var pad))
        {
            list.Sprite(texture, at - new Vector2(pad, pad), null, Color.White, 0f, Vector2.Zero, Vector2.One, SpriteEffects.None);
            return;
        }
        for (var pass = 0; pass < 9; pass++)
        {
            list.Glyphs(font, line, at + OutlineCache.Offset(pass, stroke), outline);
        }
    }

    // Laying text out measures every word, so each (text, box, size) is laid out once and kept while it is shown.
    private TextLayout Layout(string text, RectangleF rect, float pixelSize, bool wrap)
    {
        var key = new LayoutKey(text, rect.Width, rect.Height, pixelSize, wrap);
        if (!layouts.TryGetValue(key, out var layout))
        {
            var (font, lines, _) = Fit(text, rect, pixelSize, wrap);
            var all = lines.ToArray();
            layout = new TextLayout(font, all, Array.ConvertAll(all, l => font.MeasureString(l).X));
            layouts[key] = layout;
        }
        layout.LastUsed = frame;
        return layout;
    }

    // A text too long for its box (a longer language, a long name) is drawn smaller, down to 60 %, rather than
    // running over its panel or into the next line of text.
    internal (SpriteFontBase Font, IReadOnlyList<string> Lines, float Size) Fit(string text, RectangleF rect, float pixelSize,
        bool wrap)
    {
        var size = pixelSize;
        while (true)
        {
            var font = fonts!.GetFont(MathF.Round(size));
            IReadOnlyList<string> lines = wrap ? Wrap(font, text, rect.Width) : text.Split('\n');
            var tooTall = lines.Count > 1 && font.LineHeight * lines.Count > rect.Height + 1f;
            var tooWide = lines.Any(l => font.MeasureString(l).X > rect.Width + 1f);
            var smaller = size * 0.92f;
            if ((!tooTall && !tooWide) || smaller < pixelSize * 0.6f || smaller < 1f)
            {
                return (font, lines, size);
            }
            size = smaller;
        }
    }

    /// <summary>Size in pixels of one line of text.</summary>
    public Vector2 Measure(string text, float pixelSize) =>
        fonts is null || text.Length == 0 ? Vector2.Zero : fonts.GetFont(MathF.Round(pixelSize)).MeasureString(text);

    public void Dispose()
    {
        outlines?.Dispose();
        fonts?.Dispose();
    }

    private static List<string> Wrap(SpriteFontBase font, string text, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }

    // Horizontal and vertical place: 0 start, 1 centre, 2 end.
    private static (int H, int V) Split(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (1, 0),
        TextAlign.TopRight => (2, 0),
        TextAlign.Left => (0, 1),
        TextAlign.Center => (1, 1),
        TextAlign.Right => (2, 1),
        TextAlign.BottomLeft => (0, 2),
        TextAlign.Bottom => (1, 2),
        _ => (2, 2),
    };
}

internal readonly record struct LayoutKey(string Text, float Width, float Height, float Size, bool Wrap);

/// <summary>A text fitted into a box: its font, its lines and their widths.</summary>
internal sealed class TextLayout(SpriteFontBase font, string[] lines, float[] widths)
{
    public SpriteFontBase Font { get; } = font;

    public string[] Lines { get; } = lines;

    public float[] Widths { get; } = widths;

    public int LastUsed { get; set; }
}
