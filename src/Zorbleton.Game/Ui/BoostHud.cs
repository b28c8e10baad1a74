/*
 * Builds the level's boost controls in one pass. Build puts a row of boost buttons and a row of
 * power lamps on the canvas, hangs hidden marker sprites on the launcher cells, then makes sure
 * the boost panels exist. The Lamps table drives the lamp row: each entry pairs a power with its
 * charging colour, and the power's name also picks object and sprite names.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>The level's boost buttons, power-up lamps, launcher marks and boost panels.</summary>
public static class BoostHud
{
    /// <summary>The lamps: power, the colour that charges it, and its tint.</summary>
    public static readonly (Powerups power, ItemColor color)[] Lamps =
    [
        (Powerups.FIRE, ItemColor.RED), (Powerups.GROW, ItemColor.GREEN), (Powerups.WATER, ItemColor.BLUE),
        (Powerups.TRIPLE, ItemColor.YELLOW),
    ];

    /// <summary>
    /// Y of 1 is the bottom edge and y grows downwards, so negative y offsets move up.
    /// </summary>
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    /// <summary>Builds them into the game scene's canvas and launcher cells.</summary>
    public static void Build(GameObject canvas, mainscript main)
    {
        // The index is both the boost type and the slot: x runs -170, -112, -54, leaving 6 between
        // buttons 52 wide.
        for (var i = 0; i < 3; i++)
        {
            // A row above the gear, so it keeps clear of the gear and of the ball on the launcher.
            BoostPanels.Button(canvas, (BoostType)i, BottomCentre, new Vector2(-170 + (i * 58), -236), 52);
        }
        for (var i = 0; i < Lamps.Length; i++)
        {
            Lamp(canvas, Lamps[i].power, Lamps[i].color, new Vector2(72 + (i * 50), -150));
        }
        if (main.boxCatapult is { } cat)
        {
            cat.aim_boost_effect = Mark(cat.GameObject, "aim_boost_effect", "aim_boost_effect", 1.2f, 15);
        }
        // Without a second box or its first cell the mark is skipped; the rest is still built.
        if (main.boxSecond?.boxFirst is { } first)
        {
            Mark(first.GameObject, "holder", "ball_holder", 0.8f, 4);
        }
        // Comes after the buttons and lamps so that newly built panels follow them in the canvas.
        // Panels are looked up by name, so a repeated call adds no second set.
        BoostPanels.EnsurePanels(canvas);
    }

    // A hidden world sprite on a launcher cell.
    private static GameObject Mark(GameObject cell, string name, string sprite, float size, int order)
    {
        var obj = new GameObject(name, cell) { LocalPosition = Vector2.Zero };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = new Vector2(size);
        sr.SortingOrder = order;
        obj.SetActive(false);
        return obj;
    }

    private static Lamp Lamp(GameObject canvas, Powerups power, ItemColor color, Vector2 offset)
    {
        // The enum name becomes part of asset names: FIRE gives "LampFIRE", "LightningFIRE" and
        // the sprite "power_fire_icon", so renaming a power changes the sprite requested.
        var name = power.ToString();
        var holder = Node(canvas, "Lamp" + name, BottomCentre, offset, new Vector2(44, 44));
        var body = Node(holder, "Body", new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
        body.AddComponent(new Image { Sprite = "lamp", Color = 0x6A6A80FF, PreserveAspect = true });
        // Starts empty over the grey body with the same picture, and ignores raycasts so that
        // presses reach the button on the body.
        var fill = Node(body, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44))
            .AddComponent(new Image { Sprite = "lamp", Color = Ball.TintOf(color), PreserveAspect = true, RaycastTarget = false, FillAmount = 0 });
        var light = Picture(body, "Light", "lamp_light", new Vector2(0.5f), Vector2.Zero, new Vector2(66, 66));
        Picture(body, "Icon", "power_" + name.ToLowerInvariant() + "_icon", new Vector2(0.5f), Vector2.Zero, new Vector2(28, 28));
        // Created without a parent, so it is a world sprite outside the canvas; the lamp holds the
        // reference to it.
        var lightning = new GameObject("Lightning" + name);
        var sr = lightning.AddComponent<SpriteRenderer>();
        sr.Sprite = "lightning";
        sr.Size = new Vector2(0.9f);
        sr.SortingOrder = 250;
        var lamp = holder.AddComponent(new Lamp
        {
            fillRect = fill, colorLamp = color, light = light, powerup = power, anim = body, lightningEffect = lightning,
        });
        body.AddComponent(new Zorbleton.Engine.Ui.Button { Operation = "OnClick", Argument = name }).OnClick(lamp.OnClick);
        return lamp;
    }
}
