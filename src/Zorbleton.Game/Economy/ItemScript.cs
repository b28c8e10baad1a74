using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A gem item dropped in play: it falls under gravity and is credited once it leaves the field.</summary>
public sealed class ItemScript : Component
{
    /// <summary>Tag of a gem item.</summary>
    public const string GemTag = "Gem";

    /// <summary>Height in scene units below which a falling item counts as caught.</summary>
    public const float CollectHeight = -2f;

    private bool collected;

    protected override void Start() => MenuManager.gameItems.Add(GameObject);

    protected override void Update()
    {
        if (!collected && Position.Y < CollectHeight)
        {
            collect();
        }
    }

    protected override void OnDestroy() => MenuManager.gameItems.Remove(GameObject);

    /// <summary>Credits the item by its tag (a gem: one gem, also counted today) and removes it with a burst.</summary>
    public void collect()
    {
        if (collected)
        {
            return;
        }
        collected = true;
        if (GameObject.Tag == GemTag)
        {
            // No history entry and no upload: the next upload carries them.
            NetworkScript.gems += 1;
            NetworkScript.todaysGems += 1;
        }
        GameObject.Destroy(GameObject);
        Burst(Position);
    }

    private static void Burst(Vector2 at)
    {
        var effect = new GameObject("BubbleExplosion") { LocalPosition = at, SortingOrder = 20 };
        var sprite = effect.AddComponent<SpriteRenderer>();
        sprite.Sprite = "bubble_burst";
        sprite.Size = new Vector2(1.2f, 1.2f);
        sprite.SortingOrder = 20;
        GameObject.Destroy(effect, 0.5f);
    }
}
