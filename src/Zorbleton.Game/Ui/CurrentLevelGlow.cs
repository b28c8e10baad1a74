using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>A pulsing glow under the level the player is on, so the map shows at a glance where to tap.</summary>
public sealed class CurrentLevelGlow : Component
{
    private GameObject? glow;
    private float clock;

    /// <summary>The level the glow lies under, or 0 before the map is up.</summary>
    public int Level { get; private set; }

    protected override void Start()
    {
        if (LevelsMap.Of(GameObject.Scene) is not { } map || map.Find(map.ShownLevel) is not { } level)
        {
            return;
        }
        Level = level.Number;
        glow = new GameObject("Glow", level.GameObject) { LocalPosition = Vector2.Zero };
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = "map_glow", Size = new Vector2(level.IsBoss ? 2f : 1.7f), SortingOrder = (level.Face?.SortingOrder ?? 5) - 1,
        });
    }

    protected override void Update()
    {
        if (glow is null)
        {
            return;
        }
        // The glow moves on with the character once it arrives on a new level.
        if (LevelsMap.Of(GameObject.Scene) is { } map && map.ShownLevel != Level && map.Find(map.ShownLevel) is { } now)
        {
            Level = now.Number;
            glow.SetParent(now.GameObject, keepWorldPosition: false);
            glow.LocalPosition = Vector2.Zero;
            glow.GetComponent<SpriteRenderer>()!.Size = new Vector2(now.IsBoss ? 2f : 1.7f);
        }
        clock += Time.unscaledDeltaTime;
        glow.LocalScale = new Vector2(1f + (0.08f * MathF.Sin(clock * 3f)));
    }
}
