using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zorbleton.Desktop.Window;

/// <summary>Draws a recorded frame with a sprite batch, restarting the batch only where the clip changes.</summary>
internal sealed class DrawListPlayer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Texture2D white;

    public DrawListPlayer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
    }

    /// <summary>
    /// Clears the target (null: the window) and draws the list into it; with <paramref name="only"/> just that area
    /// is cleared and drawn, and the rest of the target keeps what it held.
    /// </summary>
    public void Play(DrawList list, RenderTarget2D? target, Color clear, Rectangle? only = null)
    {
        device.SetRenderTarget(target);
        if (only is { } area)
        {
            device.ScissorRectangle = area;
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None,
                scissored);
            batch.Draw(white, area, clear);
            batch.End();
        }
        else
        {
            device.Clear(clear);
        }
        Begin(only);
        try
        {
            foreach (ref readonly var op in list.Ops)
            {
                // The scissor would cut them anyway, but the rasteriser still sets up every item it is given.
                if (only is { } limit && op.Kind != DrawKind.Clip && !limit.Intersects(DrawDamage.Bounds(op)))
                {
                    continue;
                }
                switch (op.Kind)
                {
                    case DrawKind.Sprite:
                        batch.Draw(op.Texture, op.Position, op.HasSource ? op.Source : null, op.Color, op.Rotation,
                            op.Origin, op.Scale, op.Effects, 0f);
                        break;
                    case DrawKind.Glyphs:
                        op.Font!.DrawText(batch, op.Text, op.Position, op.Color);
                        break;
                    default:
                        batch.End();
                        Begin(op.HasSource ? Limit(op.Source, only) : only);
                        break;
                }
            }
        }
        finally
        {
            batch.End();
        }
    }

    /// <summary>Copies a whole texture into the window, replacing what was there.</summary>
    public void Blit(Texture2D frame)
    {
        device.SetRenderTarget(null);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None,
            RasterizerState.CullNone);
        batch.Draw(frame, Vector2.Zero, Color.White);
        batch.End();
    }

    public void Dispose()
    {
        white.Dispose();
        scissored.Dispose();
        batch.Dispose();
    }

    private static Rectangle Limit(Rectangle clip, Rectangle? only) =>
        only is { } area ? Rectangle.Intersect(clip, area) : clip;

    private void Begin(Rectangle? clip)
    {
        if (clip is { } c)
        {
            device.ScissorRectangle = c;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : scissored);
    }
}
