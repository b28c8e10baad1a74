using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Ui;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// Records a frame (world sprites and texts by drawing order under the main camera, then every canvas on top) and
/// draws it; the window skips drawing a frame whose record matches the one already on screen.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color DefaultClear = new(0x24, 0x1A, 0x4E);

    private static readonly Comparison<WorldItem> DrawingOrder = (a, b) =>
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
        // List.Sort is not stable, so the collection number settles ties; without it, sprites of
        // equal order could swap places between frames.
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    };

    // Sprites this many screen heights above or below the screen are painted ahead of need.
    private const float NearScreens = 1.5f;

    private readonly GraphicsDevice device;
    private readonly ArtTextures art;
    private readonly TextRenderer text;
    private readonly Shapes shapes;
    private readonly DrawListPlayer player;
    private DrawList list = new();
    // The frame last drawn into the canvas, which holds the window's picture between frames.
    private DrawList shown = new();
    private RenderTarget2D? canvas;
    private Color shownClear;
    private Point shownSize;
    // Set where the window can show part of its back buffer: frames are then drawn into the window itself.
    private SubBufferPresenter? presenter;
    // Whether the window's back buffer holds the shown frame (only with the presenter).
    private bool backValid;
    // The size of the last frame swapped while the window had it, after which the driver's buffer has it too.
    private Point? swappedAt;
    // Whether the canvas holds the shown frame; a frame drawn straight into the window leaves it behind.
    private bool canvasValid;
    private bool recorded;
    // What differs between the last record and the shown frame; unknown means all of it.
    private readonly DamageAreas damage = new();
    private bool damageKnown;
    private readonly List<WorldItem> world = [];
    private readonly List<string> near = [];
    private readonly Action<GameObject> drawWidgets;
    private GameRuntime? drawing;
    private Camera? camera;
    private Rectangle? clip;
    private Rectangle bounds;
    private Color clear;
    private string? lastFault;

    public SceneRenderer(GraphicsDevice device, ArtTextures art, TextRenderer text)
    {
        this.device = device;
        this.art = art;
        this.text = text;
        player = new DrawListPlayer(device);
        shapes = new Shapes(art.Disc) { Target = list };
        drawWidgets = DrawWidgets;
    }

    /// <summary>True when the last <see cref="Present"/> put its picture in the window itself: no buffer swap follows.</summary>
    public bool ShownItself { get; private set; }

    /// <summary>Draws into the window's back buffer from now on and shows what changed through the presenter.</summary>
    public void UsePresenter(SubBufferPresenter? value)
    {
        presenter = value;
        backValid = false;
    }

    /// <summary>Fingerprint of the last recorded frame (equal fingerprints draw the same pixels).</summary>
    public int Fingerprint { get; private set; }

    /// <summary>Records the runtime's scenes for a target of the given size; <see cref="Play"/> draws the record.</summary>
    public void Record(GameRuntime runtime, Point targetSize)
    {
        var mainCamera = runtime.MainCamera;
        clear = mainCamera is null ? DefaultClear : ToColor(mainCamera.BackgroundColor);
        list.Clear();
        drawing = runtime;
        art.Marked = ColourBlindMode.IsOn(runtime.Prefs);
        camera = mainCamera;
        clip = null;
        bounds = new Rectangle(0, 0, targetSize.X, targetSize.Y);
        try
        {
            if (mainCamera is not null)
            {
                DrawWorld(runtime, mainCamera);
            }
            runtime.Ui.Walk(drawWidgets);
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
            drawing = null;
            camera = null;
            text.EndFrame();
            art.EndFrame();
        }
        Fingerprint = list.Fingerprint(targetSize, clear);
        recorded = true;
        damageKnown = shown.Count > 0 && clear == shownClear && shownSize == targetSize
            && DrawDamage.Collect(list, shown, bounds, damage)
            && damage.Area * 2 <= (long)bounds.Width * bounds.Height;
    }

    /// <summary>True when the last record differs from the frame on screen only in a small area.</summary>
    public bool SmallChange =>
        damageKnown && damage.Area * 16 <= (long)bounds.Width * bounds.Height;

    /// <summary>
    /// Shows the last record in the window. Only the area that differs from the frame shown before is drawn again
    /// (into a canvas kept between frames, then copied to the window); a small animation then costs a small part of a
    /// full frame. A frame that changed all over (a scrolling board) is drawn straight into the window, since the
    /// copy would cost as much again; the canvas is brought up to date when small changes resume.
    /// </summary>
    public void Present()
    {
        var pp = device.PresentationParameters;
        var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        // The driver sizes its buffer again only after a swap: a new window size is first shown by one.
        var fits = presenter is not null && presenter.Fits(size);
        ShownItself = fits && swappedAt == size;
        swappedAt = fits ? size : null;
        if (ShownItself)
        {
            PresentInPlace(presenter!, size);
            return;
        }
        // Swapped: the back buffer's picture is gone.
        backValid = false;
        if (presenter is not null)
        {
            // Only while the window changes size: drawn whole, without a canvas the presenter never needs.
            damageKnown = false;
        }
        else if (canvas is null || canvas.Width != size.X || canvas.Height != size.Y)
        {
            canvas?.Dispose();
            canvas = new RenderTarget2D(device, size.X, size.Y, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            canvasValid = false;
        }
        if (!recorded)
        {
            // Nothing new: the shown frame again, from the canvas when it holds it.
            if (canvasValid && canvas is not null)
            {
                player.Blit(canvas);
            }
            else
            {
                player.Play(shown, null, shownClear);
            }
            return;
        }
        if (!damageKnown || canvas is null)
        {
            player.Play(list, null, clear);
            canvasValid = false;
        }
        else
        {
            if (!canvasValid)
            {
                player.Play(list, canvas, clear);
            }
            else
            {
                for (var i = 0; i < damage.Count; i++)
                {
                    player.Play(list, canvas, clear, damage[i]);
                }
            }
            canvasValid = true;
            player.Blit(canvas);
        }
        MarkShown(size);
    }

    // The back buffer is the canvas: only what changed is drawn, and only that is shown.
    private void PresentInPlace(SubBufferPresenter show, Point size)
    {
        var whole = new Rectangle(0, 0, size.X, size.Y);
        if (!recorded)
        {
            if (!backValid)
            {
                player.Play(shown, null, shownClear);
                backValid = true;
            }
            show.Show(whole, size.Y);
            return;
        }
        if (!damageKnown || !backValid)
        {
            player.Play(list, null, clear);
            show.Show(whole, size.Y);
        }
        else if (damage.Count > 0)
        {
            for (var i = 0; i < damage.Count; i++)
            {
                player.Play(list, null, clear, damage[i]);
                show.Show(damage[i], size.Y);
            }
        }
        else
        {
            // The same picture asked for again (the window was uncovered, or the periodic refresh).
            show.Show(whole, size.Y);
        }
        backValid = true;
        MarkShown(size);
    }

    // The record just drawn is the frame on screen; the next is recorded over the one before it.
    private void MarkShown(Point size)
    {
        (list, shown) = (shown, list);
        shapes.Target = list;
        shownClear = clear;
        shownSize = size;
        recorded = false;
    }

    /// <summary>Records and draws the runtime's scenes into a target (null: the window).</summary>
    public void Draw(GameRuntime runtime, RenderTarget2D? target)
    {
        var size = target is null
            ? new Point(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight)
            : new Point(target.Width, target.Height);
        Record(runtime, size);
        // Plays the whole list without damage, and leaves the lists unswapped because the canvas
        // still shows the earlier frame.
        player.Play(list, target, clear);
    }

    public void Dispose()
    {
        // The art handed to the constructor is released here as well, so the caller must not use
        // it afterwards; the text renderer and the device are left to their owner.
        canvas?.Dispose();
        player.Dispose();
        art.Dispose();
    }

    /// <summary>Engine colour 0xRRGGBBAA to a premultiplied colour.</summary>
    public static Color ToColor(uint rgba)
    {
        // The lowest byte is alpha, and each channel is scaled by it: 0xFF000080 gives red 255 *
        // 128 / 255 = 128 with alpha 128.
        var a = (int)(rgba & 0xFF);
        return new Color((int)(rgba >> 24) * a / 255, (int)((rgba >> 16) & 0xFF) * a / 255,
            (int)((rgba >> 8) & 0xFF) * a / 255, a);
    }

    private void DrawWorld(GameRuntime runtime, Camera cam)
    {
        world.Clear();
        near.Clear();
        CollectScene(runtime.Scenes.ActiveScene);
        CollectScene(runtime.Scenes.PersistentScene);
        world.Sort(DrawingOrder);
        var ppu = cam.PixelsPerUnit;
        foreach (var item in world)
        {
            var obj = item.Item.GameObject;
            var at = item.At;
            if (item.Item is SpriteRenderer sprite)
            {
                var (w, h) = (item.Width, item.Height);
                var (texture, _, _, overlay) = art.AtSize(sprite.Sprite!, art.Get(sprite.Sprite!, runtime),
                    MathF.Max(MathF.Abs(w), MathF.Abs(h)));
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
            else if (item.Item is WorldText label)
            {
                var px = label.Size * MathF.Abs(obj.LossyScale.Y) * ppu;
                // A text with a width limit shrinks to fit it, as labels do in their boxes.
                var half = label.MaxWidth > 0 ? label.MaxWidth * MathF.Abs(obj.LossyScale.X) * ppu / 2f : 1000f;
                var box = new RectangleF(at.X - half, at.Y - px, half * 2f, px * 2);
                text.Draw(list, label.Text, box, px, TextAlign.Center, false, ToColor(label.Color),
                    ToColor(label.OutlineColor));
            }
        }
        foreach (var name in near)
        {
            art.Want(name);
        }
    }

    // Centred on a whole pixel: a board gliding less than a pixel a frame then records the same frame, which is not
    // drawn again, instead of redrawing every ball for a shift nobody can see.
    private void DrawCentred(Texture2D t, System.Numerics.Vector2 at, float w, float h, Color color, float rotation,
        SpriteEffects effects) =>
        list.Sprite(t, new XnaVector2(MathF.Round(at.X), MathF.Round(at.Y)), null, color, rotation,
            new XnaVector2(t.Width / 2f, t.Height / 2f), new XnaVector2(MathF.Abs(w) / t.Width, MathF.Abs(h) / t.Height),
            effects);

    private void CollectScene(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    // Long maps hold thousands of sprites: only those that can touch the screen are sorted and drawn.
    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is SpriteRenderer { IsActiveAndEnabled: true, Sprite: not null } s)
            {
                var at = camera!.WorldToScreen(obj.Position + s.Offset);
                var scale = obj.LossyScale;
                var ppu = camera.PixelsPerUnit;
                var w = s.Size.X * scale.X * ppu;
                var h = s.Size.Y * scale.Y * ppu;
                var reach = (MathF.Abs(w) + MathF.Abs(h)) * 0.75f;
                if (OnScreen(at, reach, reach))
                {
                    // Wanted now, so sprites first seen together are painted side by side before the draw waits.
                    art.Want(s.Sprite);
                    world.Add(new WorldItem(s, s.SortingOrder, obj.SortingOrder, obj.LocalZ, world.Count, at, w, h));
                }
                else if (OnScreen(at, reach, reach + (bounds.Height * NearScreens)))
                {
                    // Near the screen: painted in the background before a scroll brings it in, asked for after the
                    // frame's own sprites so their paints go first.
                    near.Add(s.Sprite);
                }
            }
            else if (c is WorldText { IsActiveAndEnabled: true } t && t.Text.Length > 0)
            {
                var at = camera!.WorldToScreen(obj.Position);
                var px = t.Size * MathF.Abs(obj.LossyScale.Y) * camera.PixelsPerUnit;
                if (OnScreen(at, px * t.Text.Length, px))
                {
                    world.Add(new WorldItem(t, t.SortingOrder, obj.SortingOrder, obj.LocalZ, world.Count, at, 0, 0));
                }
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    /// <summary>
    /// Tests a box around the centre, with touching edges counted as visible: at x = -100 a reach
    /// of 120 keeps the item, at x = -130 it does not.
    /// </summary>
    private bool OnScreen(System.Numerics.Vector2 at, float reachX, float reachY) =>
        at.X + reachX >= 0 && at.Y + reachY >= 0 && at.X - reachX <= bounds.Width && at.Y - reachY <= bounds.Height;

    private void DrawWidgets(GameObject obj)
    {
        // Comes before the object's pictures and labels, because a clip entry governs what is
        // recorded after it.
        SetClip(ScrollView.ClipRectOf(obj));
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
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
        // The focused text field if this label is the one it writes into, otherwise null; only
        // that field can show a caret.
        var field = drawing?.Ui.Focused is { Label: { } l } focused && l == label ? focused : null;
        // A text field shows its placeholder dimmed.
        var color = field is { ShowsPlaceholder: true } || (field is null && IsPlaceholder(label))
            ? ToColor(label.Color) * 0.55f
            : ToColor(label.Color);
        var end = text.Draw(list, label.Text, rect, px, label.Align, label.Wrap, color, ToColor(label.OutlineColor));
        if (field is { CaretVisible: true })
        {
            // Over a placeholder the caret stands where typing will begin, otherwise after the
            // last line's text.
            var x = field.ShowsPlaceholder ? end.Start : end.End;
            shapes.RoundedRect(new RectangleF(x + 1, end.Top, MathF.Max(2f, px / 12f), end.Height), 1f, ToColor(label.Color));
        }
    }

    /// <summary>
    /// Compares the label itself, since a text field may have other labels beneath it that must not
    /// be dimmed.
    /// </summary>
    private static bool IsPlaceholder(Label label) =>
        label.GameObject.GetComponentInParent<TextInput>() is { ShowsPlaceholder: true, Label: { } l } && l == label;

    // Scroll views clip what lies inside them; the batch restarts only where the clip changes.
    private void SetClip(ScreenRect? wanted)
    {
        // The position rounds down and the size up, so x 10.4 with width 100.2 becomes 10 and 101;
        // the intersection keeps the clip inside the target.
        Rectangle? next = wanted is { } r
            ? Rectangle.Intersect(new Rectangle((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)), bounds)
            : null;
        if (next == clip)
        {
            return;
        }
        clip = next;
        list.Clip(next);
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
        var painted = art.Get(name, drawing);
        if (painted.Border > 0)
        {
            var corner = MathF.Min(painted.Border * scale * 0.5f, MathF.Min(rect.Width, rect.Height) / 2f);
            shapes.NineSlice(painted.Texture, painted.Border, rect with { Width = rect.Width * fill }, corner, color);
            return;
        }
        var (tw, th) = (painted.Texture.Width, painted.Texture.Height);
        var side = preserveAspect ? MathF.Min(rect.Width / tw, rect.Height / th) * Math.Max(tw, th) : MathF.Max(rect.Width, rect.Height);
        var (texture, _, caption, overlay) = art.AtSize(name, painted, side);
        if (preserveAspect)
        {
            var k = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            var (w, h) = (texture.Width * k, texture.Height * k);
            rect = new RectangleF(rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - h) / 2f), w, h);
        }
        if (image.GameObject.Rotation is var turned && turned != 0f)
        {
            // A turned picture (the wheel) turns about its centre, counter-clockwise as in the world.
            var centre = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
            DrawCentred(texture, centre, rect.Width, rect.Height, color, -turned * MathF.PI / 180f, SpriteEffects.None);
            return;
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
            text.Draw(list, caption, band, rect.Height * 0.3f, TextAlign.Center, false, Color.White * (color.A / 255f),
                new Color(0x2B, 0x21, 0x50) * (color.A / 255f));
        }
    }

    // A light band over the top of a flat button, so buttons read as raised candy rather than flat boxes.
    private void Gloss(RectangleF rect, float radius, byte alpha)
    {
        // The inset follows the corner radius: with radius 40 a button 100 wide gets a band 72
        // wide, starting 14 pixels in.
        var band = new RectangleF(rect.X + (radius * 0.35f), rect.Y + (rect.Height * 0.08f),
            rect.Width - (radius * 0.7f), rect.Height * 0.4f);
        shapes.RoundedRect(band, band.Height / 2f, new Color(255, 255, 255) * (0.22f * alpha / 255f));
    }

    private static RectangleF ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}

/// <summary>A world sprite or text that can touch the screen, with its drawing order and screen placement.</summary>
internal readonly record struct WorldItem(Component Item, int Order, int ObjOrder, float Z, int Seq,
    System.Numerics.Vector2 At, float Width, float Height);
