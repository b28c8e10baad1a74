using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>An item in play (the gem): it falls under gravity and is collected below height −2.</summary>
public sealed class ItemScript : Component
{
    /// <summary>Items in play.</summary>
    public static readonly List<ItemScript> gameItems = [];

    public string itemName = "Gem";
    private FallingBody? body;

    /// <summary>Drops a gem item at a position under "ItemPanel".</summary>
    public static ItemScript Spawn(Vector2 at)
    {
        var parent = GameObject.FindWithTag("ItemPanel");
        var obj = new GameObject("Gem", parent) { Position = at, Tag = "Item" };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = "gem";
        sr.Size = new Vector2(0.6f);
        sr.SortingOrder = 120;
        var item = obj.AddComponent<ItemScript>();
        item.body = obj.AddComponent<FallingBody>();
        item.body.velocity = new Vector2(0, 2f);
        return item;
    }

    protected override void Start() => gameItems.Add(this);

    protected override void OnDestroy() => gameItems.Remove(this);

    protected override void Update()
    {
        if (Position.Y < -2f)
        {
            collect();
            GameObject.Destroy(GameObject);
            Effects.Spawn("burst", Position, 0.4f, 0x7FE0FFFF);
        }
    }

    /// <summary>Collects the item: a gem adds 1 to the gems and to today's gems.</summary>
    public void collect()
    {
        SoundBase.PlayOneShot("coins");
        if (itemName == "Gem")
        {
            NetworkScript.gems += 1;
            NetworkScript.todaysGems += 1;
            GameLog.Info("Gem collected: " + NetworkScript.gems + " gems");
        }
    }
}
