using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>A pulsing glow under the level the player is on, so the map shows at a glance where to tap.</summary>
/// <remarks>One swell, then rest, as the kittens sway: while it rests the picture does not change, so an idle map is
/// not drawn again.</remarks>
public sealed class CurrentLevelGlow : Component
{
    /// <summary>Seconds from one swell to the next.</summary>
    public const float Period = 2.4f;

    /// <summary>Seconds of each period the glow swells and shrinks back; it keeps its size for the rest.</summary>
    public const float Active = 0.6f;

    // Small enough that the swollen glow stays a small change of the screen, which the window draws at its idle rate.
    private const float Swell = 0.06f;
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
        clock = (clock + Time.unscaledDeltaTime) % Period;
        var scale = new Vector2(1f + (Swell * ScaleAt(clock)));
        if (glow.LocalScale != scale)
        {
            glow.LocalScale = scale;
        }
    }

    /// <summary>How far the glow has swelled (0 to 1) at a time within its period.</summary>
    public static float ScaleAt(float time) => time < Active ? MathF.Sin(time / Active * MathF.PI) : 0f;
}
