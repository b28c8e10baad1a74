using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Economy;

/// <summary>Gem items drop where the board asks.</summary>
public sealed class GemDrops : IGemDrop
{
    /// <inheritdoc/>
    public void Drop(Vector2 at) => ItemScript.Spawn(at);
}

/// <summary>A gem item dropped in play: it falls under gravity and is credited once it leaves the field.</summary>
public sealed class ItemScript : Component
{
    /// <summary>Tag of a gem item.</summary>
    public const string GemTag = "Gem";

    /// <summary>Height in scene units below which a falling item counts as caught.</summary>
    public const float CollectHeight = -2f;

    private bool collected;
    private Rigidbody2D? body;

    /// <summary>Drops a gem item at a position under "ItemPanel"; it falls from a small upward push.</summary>
    public static ItemScript Spawn(Vector2 at)
    {
        var parent = GameObject.FindWithTag("ItemPanel");
        var obj = new GameObject("Gem", parent) { Position = at, Tag = GemTag };
        obj.AddComponent(new SpriteRenderer { Sprite = "gem", Size = new Vector2(0.6f), SortingOrder = 120 });
        var body = obj.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.Velocity = new Vector2(0, 2f);
        var item = obj.AddComponent<ItemScript>();
        item.body = body;
        return item;
    }

    protected override void Start() => MenuManager.gameItems.Add(GameObject);

    protected override void Update()
    {
        if (!collected && (body?.BodyPosition ?? Position).Y < CollectHeight)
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
            PlayerStore.Current.CatchGem();
            SoundBase.PlayOneShot("coins");
        }
        GameObject.Destroy(GameObject);
        Effects.Burst("burst", Position, 0.4f, 0x7FE0FFFF);
    }
}
