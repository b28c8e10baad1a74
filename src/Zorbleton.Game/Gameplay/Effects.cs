using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Short-lived visuals: bursts and score popups.</summary>
public static class Effects
{
    /// <summary>A sprite that lives for some seconds.</summary>
    public static GameObject? Spawn(string sprite, Vector2 position, float seconds, uint tint = 0xFFFFFFFF)
    {
        if (GameRuntime.Current is null)
        {
            return null;
        }
        var obj = new GameObject(sprite) { Position = position };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = tint;
        sr.Size = new Vector2(1.1f);
        sr.SortingOrder = 150;
        GameObject.Destroy(obj, seconds);
        return obj;
    }

    /// <summary>A floating text (score popups) under "CanvasScore" when present: it rises and fades, and stands clear
    /// of the other popups still showing.</summary>
    public static GameObject? Text(string text, Vector2 position, uint color, float seconds)
    {
        if (GameRuntime.Current is not { } runtime)
        {
            return null;
        }
        var parent = GameObject.Find("CanvasScore");
        var at = ScorePopup.FreeSpot(text, position, runtime);
        var obj = new GameObject("popupScore", parent) { Position = at, LocalScale = Vector2.One };
        var t = obj.AddComponent<WorldText>();
        t.Text = text;
        t.Color = color;
        t.OutlineColor = 0x1A1030FF;
        t.Size = ScorePopup.LineHeight;
        // Above the balls, the bursts and the aim line.
        t.SortingOrder = 200;
        obj.AddComponent<ScorePopup>().Begin(t, seconds);
        GameObject.Destroy(obj, seconds);
        return obj;
    }
}
