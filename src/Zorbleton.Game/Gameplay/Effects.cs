using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Short-lived visuals: bursts and score popups.</summary>
public static class Effects
{
    /// <summary>A sprite that lives for some seconds, made for a caller that changes it further.</summary>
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

    /// <summary>A sprite shown for some seconds, taken from the scene's pool.</summary>
    public static void Burst(string sprite, Vector2 position, float seconds, uint tint = 0xFFFFFFFF)
    {
        if (GameRuntime.Current is { } runtime)
        {
            EffectPool.Of(runtime).Burst(sprite, position, seconds, tint);
        }
    }

    /// <summary>A floating text (score popups) under "CanvasScore" when present: it rises and fades, and stands clear
    /// of the other popups still showing.</summary>
    public static GameObject? Text(string text, Vector2 position, uint color, float seconds) =>
        GameRuntime.Current is { } runtime ? EffectPool.Of(runtime).Popup(text, position, color, seconds) : null;

    /// <summary>A score popup, its text made once per value.</summary>
    public static void Score(int value, Vector2 position, uint color, float seconds)
    {
        if (GameRuntime.Current is { } runtime)
        {
            var pool = EffectPool.Of(runtime);
            pool.Popup(pool.ScoreText(value), position, color, seconds);
        }
    }
}
