using System.Numerics;

namespace Zorbleton.Engine;

/// <summary>Orthographic camera: world units, y up, centred on its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>The camera the hosts draw the world with.</summary>
    public static Camera? Main => GameRuntime.Current?.MainCamera;

    /// <summary>Half the visible world height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Clear colour (RGBA).</summary>
    public uint BackgroundColor { get; set; } = 0x203050FF;

    /// <summary>The screen size in pixels.</summary>
    public Vector2 ScreenSize => Runtime.ScreenSize;

    /// <summary>Visible width / height.</summary>
    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * OrthographicSize);

    /// <summary>The world point under a screen pixel (origin top-left).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var c = Position;
        return new Vector2(
            c.X + ((screen.X - (ScreenSize.X / 2f)) / ppu),
            c.Y - ((screen.Y - (ScreenSize.Y / 2f)) / ppu));
    }

    /// <summary>The screen pixel (origin top-left) that shows a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        var c = Position;
        return new Vector2(
            ((world.X - c.X) * ppu) + (ScreenSize.X / 2f),
            (ScreenSize.Y / 2f) - ((world.Y - c.Y) * ppu));
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.MainCamera ??= this;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Runtime.MainCamera == this)
        {
            Runtime.MainCamera = null;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => OnDisable();
}
