using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// A line's outline and drop shadow painted once into a texture of its own, so each frame draws it as one quad
/// instead of nine passes of glyphs. The passes are painted in the outline's colour (a translucent outline darkens
/// where passes overlap, as when drawn pass by pass). Lines not drawn for a while are released. A line whose outline
/// is fading (a translucent outline on a line already painted in another colour) is drawn pass by pass until opaque:
/// a texture per step of a fade would be painted for one frame and held for ten seconds.
/// </summary>
internal sealed class OutlineCache : IDisposable
{
    private const int KeepFrames = 600;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Dictionary<(SpriteFontBase Font, string Line, float Stroke, uint Color), Entry> entries = [];
    private readonly List<(SpriteFontBase, string, float, uint)> stale = [];
    // How many entries each line and stroke has, whatever their colour (a fade may scale the colour with its opacity).
    private readonly Dictionary<(SpriteFontBase Font, string Line, float Stroke), int> opacities = [];
    private int frame;

    public OutlineCache(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
    }

    /// <summary>The outline texture of a line and the margin around the line's origin inside it; false when the line
    /// is better drawn pass by pass (its outline is fading).</summary>
    public bool TryGet(SpriteFontBase font, string line, float stroke, Color color, out Texture2D texture, out int pad)
    {
        var key = (font, line, stroke, color.PackedValue);
        if (!entries.TryGetValue(key, out var entry))
        {
            var group = (font, line, stroke);
            var others = opacities.GetValueOrDefault(group);
            if (color.A < 255 && others > 0)
            {
                texture = null!;
                pad = 0;
                return false;
            }
            entry = new Entry(Paint(font, line, stroke, color, out var p), p);
            entries[key] = entry;
            opacities[group] = others + 1;
        }
        entry.LastUsed = frame;
        (texture, pad) = (entry.Texture, entry.Pad);
        return true;
    }

    /// <summary>Ends a recorded frame; now and then releases the lines no longer shown.</summary>
    public void EndFrame()
    {
        if (++frame % KeepFrames != 0)
        {
            return;
        }
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            entries.Remove(key, out var entry);
            entry?.Texture.Dispose();
            var group = (key.Item1, key.Item2, key.Item3);
            if (opacities[group] <= 1)
            {
                opacities.Remove(group);
            }
            else
            {
                opacities[group]--;
            }
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Texture.Dispose();
        }
        entries.Clear();
        opacities.Clear();
        batch.Dispose();
    }

    /// <summary>The eight offsets of the outline and the shadow below it, in drawing order.</summary>
    public static Vector2 Offset(int pass, float stroke)
    {
        if (pass == 8)
        {
            // A little drop below the outline lifts the text off the background.
            return new Vector2(0, stroke * 2f);
        }
        var (s, c) = MathF.SinCos(pass * MathF.PI / 4f);
        return new Vector2(c * stroke, s * stroke);
    }

    // Drawn before the frame starts, so switching the render target does not disturb it.
    private RenderTarget2D Paint(SpriteFontBase font, string line, float stroke, Color color, out int pad)
    {
        var size = font.MeasureString(line);
        pad = (int)MathF.Ceiling(stroke * 3f + (font.LineHeight / 4f)) + 2;
        var width = Math.Max(1, (int)MathF.Ceiling(size.X) + (2 * pad));
        var height = Math.Max(1, (int)MathF.Ceiling(MathF.Max(size.Y, font.LineHeight)) + (2 * pad));
        var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        device.SetRenderTarget(target);
        device.Clear(Color.Transparent);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            RasterizerState.CullNone);
        for (var pass = 0; pass < 9; pass++)
        {
            font.DrawText(batch, line, new Vector2(pad, pad) + Offset(pass, stroke), color);
        }
        batch.End();
        device.SetRenderTarget(null);
        return target;
    }

    private sealed class Entry(RenderTarget2D texture, int pad)
    {
        public RenderTarget2D Texture { get; } = texture;

        public int Pad { get; } = pad;

        public int LastUsed { get; set; }
    }
}
