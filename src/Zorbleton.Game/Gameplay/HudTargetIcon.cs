using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>The kitten icon of the top bar, drawn on the bar rather than under it: it sits wherever the world's
/// "Target_Icon" (where freed kittens fly) is on screen, and that sprite itself is left unseen.</summary>
public sealed class HudTargetIcon : Component
{
    /// <summary>The world object the kittens fly to.</summary>
    public SpriteRenderer? target;

    protected override void LateUpdate()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (target is null || target.IsDestroyed || rect?.Canvas is not { } canvas || Camera.Main is not { } camera)
        {
            return;
        }
        var scale = canvas.ScaleFactor <= 0 ? 1f : canvas.ScaleFactor;
        rect.Offset = camera.WorldToScreen(target.GameObject.Position) / scale;
        rect.Size = target.Size * camera.PixelsPerUnit / scale;
    }

    /// <summary>Adds the bar's icon for the world icon; the world sprite stays as the kittens' destination only.</summary>
    public static void Attach(GameObject canvas, SpriteRenderer worldIcon)
    {
        worldIcon.Color = 0xFFFFFF00;
        var obj = new GameObject("TargetIconHud", canvas);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        obj.AddComponent(new Image { Sprite = worldIcon.Sprite, PreserveAspect = true, RaycastTarget = false });
        obj.AddComponent(new HudTargetIcon { target = worldIcon });
    }
}
