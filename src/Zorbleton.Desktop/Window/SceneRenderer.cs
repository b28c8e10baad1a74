using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zorbleton.Desktop.Window;

/// <summary>Draws a frame: world sprites and texts by drawing order under the main camera, then every canvas on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color DefaultClear = new(0x24, 0x1A, 0x4E);

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly ArtTextures art;
    private readonly TextRenderer text;
    private readonly Shapes shapes;
    private readonly List<(Component Item, int Order, int ObjOrder, float Z, int Seq)> world = [];
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private GameRuntime? drawing;
    private Rectangle? clip;
    private string? lastFault;

    public SceneRenderer(GraphicsDevice device, Log log)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        art = new ArtTextures(device, log);
        text = new TextRenderer(log);
        shapes = new Shapes(batch, art.Disc);
    }

    /// <summary>Draws the runtime's scenes into a target (null: the window).</summary>
    public void Draw(GameRuntime runtime, RenderTarget2D? target)
    {
        device.SetRenderTarget(target);
        var camera = runtime.MainCamera;
        device.Clear(camera is null ? DefaultClear : ToColor(camera.BackgroundColor));
        drawing = runtime;
        clip = null;
        Begin();
        try
        {
            if (camera is not null)
            {
                DrawWorld(runtime, camera);
            }
            runtime.Ui.Walk(DrawWidgets);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException
            or NullReferenceException)
        {
            // A frame that cannot be drawn whole is cut short; the game runs on and the fault is logged once.
            if (e.Message != lastFault)
            {
                lastFault = e.Message;
                runtime.Log.Error($"Drawing failed: {e.GetType().Name}: {e.Message}");
            }
        }
        finally
        {
            batch.End();
            drawing = null;
        }
    }

    public void Dispose()
    {
        scissored.Dispose();
        text.Dispose();
        art.Dispose();
        batch.Dispose();
    }

    /// <summary>Engine colour 0xRRGGBBAA to a premultiplied colour.</summary>
    public static Color ToColor(uint rgba)
    {
        var a = (int)(rgba & 0xFF);
        return new Color((int)(rgba >> 24) * a / 255, (int)((rgba >> 16) & 0xFF) * a / 255,
            (int)((rgba >> 8) & 0xFF) * a / 255, a);
    }

    private void DrawWorld(GameRuntime runtime, Camera camera)
    {
        world.Clear();
        foreach (var scene in runtime.Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                Collect(root);
            }
        }
        world.Sort((a, b) =>
        {
            var c = a.Order.CompareTo(b.Order);
            if (c == 0)
            {
                c = a.ObjOrder.CompareTo(b.ObjOrder);
            }
            if (c == 0)
            {
                c = a.Z.CompareTo(b.Z);
            }
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        });
        var ppu = camera.PixelsPerUnit;
        var screen = runtime.ScreenSize;
        foreach (var (item, _, _, _, _) in world)
        {
            var obj = item.GameObject;
            var at = camera.WorldToScreen(obj.Position);
            if (item is SpriteRenderer sprite && sprite.Sprite is { } name)
            {
                var scale = obj.LossyScale;
                var w = sprite.Size.X * scale.X * ppu;
                var h = sprite.Size.Y * scale.Y * ppu;
                // Long maps hold thousands of sprites; only those that can touch the screen are drawn.
                var reach = (MathF.Abs(w) + MathF.Abs(h)) * 0.75f;
                if (at.X + reach < 0 || at.Y + reach < 0 || at.X - reach > screen.X || at.Y - reach > screen.Y)
                {
                    continue;
                }
                var (texture, _, _, overlay) = art.Get(name, drawing);
                var effects = (w < 0) != sprite.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
                if (h < 0)
                {
                    effects |= SpriteEffects.FlipVertically;
                }
                var tint = ToColor(sprite.Color);
                var rotation = -obj.Rotation * MathF.PI / 180f;
                DrawCentred(texture, at, w, h, tint, rotation, effects);
                if (overlay is not null)
                {
                    DrawCentred(overlay, at, w, h, Color.White * (tint.A / 255f), rotation, effects);
                }
            }
            else if (item is WorldText label && label.Text.Length > 0)
            {
                var px = label.Size * MathF.Abs(obj.LossyScale.Y) * ppu;
                var half = px * label.Text.Length;
                if (at.X + half < 0 || at.Y + px < 0 || at.X - half > screen.X || at.Y - px > screen.Y)
                {
                    continue;
                }
                var box = new RectangleF(at.X - 1000, at.Y - px, 2000, px * 2);
                text.Draw(batch, label.Text, box, px, TextAlign.Center, false, ToColor(label.Color),
                    ToColor(label.OutlineColor));
            }
        }
    }

    private void DrawCentred(Texture2D t, System.Numerics.Vector2 at, float w, float h, Color color, float rotation,
        SpriteEffects effects) =>
        batch.Draw(t, new XnaVector2(at.X, at.Y), null, color, rotation, new XnaVector2(t.Width / 2f, t.Height / 2f),
            new XnaVector2(MathF.Abs(w) / t.Width, MathF.Abs(h) / t.Height), effects, 0f);

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in obj.Components)
        {
            if (c is SpriteRenderer { IsActiveAndEnabled: true } s)
            {
                world.Add((s, s.SortingOrder, obj.SortingOrder, obj.LocalZ, world.Count));
            }
            else if (c is WorldText { IsActiveAndEnabled: true } t)
            {
                world.Add((t, t.SortingOrder, obj.SortingOrder, obj.LocalZ, world.Count));
            }
        }
        foreach (var child in obj.Children)
        {
            Collect(child);
        }
    }

    private void DrawWidgets(GameObject obj)
    {
        SetClip(ScrollView.ClipRectOf(obj));
        foreach (var c in obj.Components)
        {
            if (c is Image { IsActiveAndEnabled: true } image)
            {
                DrawPicture(image, image.Sprite, image.CornerRadius, image.FillAmount, image.PreserveAspect);
            }
            else if (c is Panel { IsActiveAndEnabled: true } panel)
            {
                DrawPicture(panel, panel.Sprite, panel.CornerRadius, 1f, false);
            }
            else if (c is Label { IsActiveAndEnabled: true } label)
            {
                DrawLabel(label);
            }
        }
    }

    private void DrawLabel(Label label)
    {
        var scale = label.Rect.Canvas?.ScaleFactor ?? 1f;
        var rect = ToRect(label.Rect.ScreenRect);
        var px = label.FontSize * scale;
        var field = drawing?.Ui.Focused is { Label: { } l } focused && l == label ? focused : null;
        // A text field shows its placeholder dimmed.
        var color = field is { ShowsPlaceholder: true } || (field is null && IsPlaceholder(label))
            ? ToColor(label.Color) * 0.55f
            : ToColor(label.Color);
        var end = text.Draw(batch, label.Text, rect, px, label.Align, label.Wrap, color, ToColor(label.OutlineColor));
        if (field is { CaretVisible: true })
        {
            var x = field.ShowsPlaceholder ? end.Start : end.End;
            shapes.RoundedRect(new RectangleF(x + 1, end.Top, MathF.Max(2f, px / 12f), end.Height), 1f, ToColor(label.Color));
        }
    }

    private static bool IsPlaceholder(Label label) =>
        label.GameObject.GetComponentInParent<TextInput>() is { ShowsPlaceholder: true, Label: { } l } && l == label;

    private void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : scissored);

    // Scroll views clip what lies inside them; the batch restarts only where the clip changes.
    private void SetClip(ScreenRect? wanted)
    {
        Rectangle? next = wanted is { } r
            ? Rectangle.Intersect(new Rectangle((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)), device.Viewport.Bounds)
            : null;
        if (next == clip)
        {
            return;
        }
        batch.End();
        clip = next;
        if (clip is { } c)
        {
            device.ScissorRectangle = c;
        }
        Begin();
    }

    private void DrawPicture(Graphic image, string? sprite, float cornerRadius, float fillAmount, bool preserveAspect)
    {
        var rect = ToRect(image.Rect.ScreenRect);
        var fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var color = ToColor(image.Color);
        var scale = image.Rect.Canvas?.ScaleFactor ?? 1f;
        var button = image.GetComponent<Button>();
        if (button is { IsPressed: true })
        {
            // Pressed buttons sink a little and darken.
            rect = rect.Offset(0, 3 * scale);
            color = Color.Lerp(color, new Color(0, 0, 0, (int)color.A), 0.15f);
        }
        if (sprite is not { } name)
        {
            var radius = cornerRadius * scale;
            var shown = rect with { Width = rect.Width * fill };
            shapes.RoundedRect(shown, MathF.Min(radius, shown.Width / 2f), color);
            if (button is not null && cornerRadius > 0)
            {
                Gloss(shown, radius, color.A);
            }
            return;
        }
        var (texture, border, caption, overlay) = art.Get(name, drawing);
        if (border > 0)
        {
            var corner = MathF.Min(border * scale * 0.5f, MathF.Min(rect.Width, rect.Height) / 2f);
            shapes.NineSlice(texture, border, rect with { Width = rect.Width * fill }, corner, color);
            return;
        }
        if (preserveAspect)
        {
            var k = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            var (w, h) = (texture.Width * k, texture.Height * k);
            rect = new RectangleF(rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - h) / 2f), w, h);
        }
        var source = new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(texture.Width * fill)), texture.Height);
        shapes.Draw(texture, source, rect with { Width = rect.Width * fill }, color);
        if (overlay is not null)
        {
            var part = new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(overlay.Width * fill)), overlay.Height);
            shapes.Draw(overlay, part, rect with { Width = rect.Width * fill }, Color.White * (color.A / 255f));
        }
        if (caption is not null)
        {
            var band = new RectangleF(rect.X, rect.Y + (rect.Height * 0.3f), rect.Width, rect.Height * 0.5f);
            text.Draw(batch, caption, band, rect.Height * 0.3f, TextAlign.Center, false, Color.White * (color.A / 255f),
                new Color(0x2B, 0x21, 0x50) * (color.A / 255f));
        }
    }

    // A light band over the top of a flat button, so buttons read as raised candy rather than flat boxes.
    private void Gloss(RectangleF rect, float radius, byte alpha)
    {
        var band = new RectangleF(rect.X + (radius * 0.35f), rect.Y + (rect.Height * 0.08f),
            rect.Width - (radius * 0.7f), rect.Height * 0.4f);
        shapes.RoundedRect(band, band.Height / 2f, new Color(255, 255, 255) * (0.22f * alpha / 255f));
    }

    private static RectangleF ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
