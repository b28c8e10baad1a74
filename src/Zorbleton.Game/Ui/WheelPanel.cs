using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game.Ui;

/// <summary>The fortune wheel's panel: the drawn wheel with its twelve prizes, the pointer, and the spin button with
/// its ad marker.</summary>
internal static class WheelPanel
{
    /// <summary>The fastest the wheel spins up to, degrees per second.</summary>
    public const float AngleMax = 520f;

    private const float WheelSize = 420f;
    private const float WheelY = 372f;

    /// <summary>Builds the hidden panel with its wheel and hands it to the menu controller.</summary>
    public static void Build(GameObject canvas, MenuManager menu)
    {
        var (panel, card, _, _) = Dialog(canvas, "spinPanel", new Vector2(500, 760), "FORTUNE WHEEL", Palette.Dusk,
            "closeSpin", AnimationManager.closeSpin);
        Box(card, "WheelShadow", Top, new Vector2(0, WheelY + 8), new Vector2(WheelSize, WheelSize), Palette.Shadow,
            WheelSize / 2f, false);
        var wheel = Picture(card, "wheel", "wheel", Top, new Vector2(0, WheelY), new Vector2(WheelSize, WheelSize));
        var prizes = new List<(UiRect Icon, UiRect Amount, float Middle)>();
        for (var k = 0; k < WheelPrize.Segments.Count; k++)
        {
            var prize = WheelPrize.Segments[k];
            var icon = Picture(card, "PrizeIcon" + k, prize.IsCash ? "cash" : "gem", Top, Vector2.Zero, new Vector2(34, 34));
            var amount = Text(card, "Prize" + k, prize.Amount.ToString(CultureInfo.InvariantCulture), Top, Vector2.Zero,
                new Vector2(70, 30), 22, Palette.White, Palette.Ink);
            prizes.Add((icon.GetComponent<UiRect>()!, amount.Rect, (k * WheelPrize.SegmentDegrees) + 15f));
        }
        Picture(card, "Pointer", "wheel_pointer", Top, new Vector2(0, WheelY - (WheelSize / 2f) + 12), new Vector2(54, 72));

        var spinButton = Button(card, "SpinButton", "spinWheel", null, "SPIN", Bottom, new Vector2(0, -66),
            ButtonSize.Large, ButtonRole.Primary, () => { });
        var video = Picture(spinButton.GameObject, "videoIcon", "video_icon", new Vector2(1f, 0.5f), new Vector2(-34, 0),
            new Vector2(46, 46));
        var spin = panel.AddComponent(new SpinScript { wheel = wheel, videoIcon = video });
        spin.motion.angleMax = AngleMax;
        spinButton.OnClick(spin.spinWheel);
        spin.Turned = shown => Place(prizes, shown);
        Place(prizes, 0f);
        spin.Register(canvas.Scene);
        menu.spinPanel = panel;
    }

    // Prizes ride on their segments as the wheel turns and stay upright, so they read at any angle.
    private static void Place(List<(UiRect Icon, UiRect Amount, float Middle)> prizes, float shown)
    {
        foreach (var (icon, amount, middle) in prizes)
        {
            var a = (middle - shown) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            icon.Offset = new Vector2(0, WheelY) + (dir * WheelSize * 0.37f);
            amount.Offset = new Vector2(0, WheelY) + (dir * WheelSize * 0.25f);
        }
    }
}
