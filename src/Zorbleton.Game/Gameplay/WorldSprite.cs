using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>Places the game scene's world sprites (walls, ceiling, launcher); widgets come from the interface layer.</summary>
internal static class WorldSprite
{
    /// <summary>A named sprite at a world position, drawn at a sorting order.</summary>
    public static SpriteRenderer Create(string name, GameObject? parent, string sprite, Vector2 position, Vector2 size, int order = 0)
    {
        var obj = new GameObject(name, parent) { Position = position };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.SortingOrder = order;
        return sr;
    }
}
