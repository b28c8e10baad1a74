using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>The level's top bar (shots, level, score with its stars, kittens), the swap button, the aim hint and
/// the "Perfect" banner, drawn into the game scene's canvas.</summary>
internal static class LevelHud
{
    private const uint Caption = 0xB0C0FFFF;
    private const uint Outline = 0x00000080;
    private const float Round = 18;

    /// <summary>Builds the HUD and the boost buttons and lamps for a level.</summary>
    public static void Build(LevelScreen screen)
    {
        var canvas = screen.Canvas;
        var main = screen.Main;
        // Opaque enough that the walls do not show through at its ends.
        var bar = Panel(canvas, "TopBar", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(540, 96), 0x0E1430FF, "topbar");
        HudTargetIcon.Attach(canvas, screen.TargetIcon);
        var tl = Centre;
        Line(bar, "MovesTitle", "Shots", new Vector2(-210, -26), new Vector2(110, 30), 20, Caption);
        Line(bar, "Moves", "", new Vector2(-210, 10), new Vector2(110, 50), 40).GameObject.AddComponent<Counter>();
        Line(bar, "LevelTitle", "Level", new Vector2(-90, -26), new Vector2(110, 30), 20, Caption);
        Line(bar, "Level", "", new Vector2(-90, 10), new Vector2(110, 50), 34).GameObject.AddComponent<Counter>();
        Line(bar, "ScoreTitle", "Score", new Vector2(60, -33), new Vector2(180, 24), 18, Caption);
        Line(bar, "Score", "", new Vector2(60, -8), new Vector2(180, 30), 28).GameObject.AddComponent<Counter>();
        var target = Line(bar, "Target", "", new Vector2(200, 20), new Vector2(100, 40), 30);
        target.Align = TextAlign.Left;
        target.Wrap = false;
        target.GameObject.AddComponent<Counter>();

        var track = Panel(bar, "ScoreBar", tl, new Vector2(60, 18), new Vector2(180, 18), 0x30385AFF, "bar_back");
        var fillObj = Panel(track, "Fill", tl, Vector2.Zero, new Vector2(180, 18), 0xFFC830FF, "bar_fill");
        var progress = track.AddComponent<ProgressBarScript>();
        progress.fill = fillObj.GetComponent<Image>();
        progress.width = 180;
        for (var i = 0; i < 3; i++)
        {
            var marker = Panel(track, "Star" + (i + 1), tl, new Vector2(i == 2 ? 90 : 0, -2), new Vector2(22, 22), 0x808080FF, "star");
            var lit = Panel(marker, "Lit", tl, Vector2.Zero, new Vector2(22, 22), Palette.White, "star");
            lit.SetActive(false);
            main.starsObject[i] = lit;
        }

        bar.AddComponent(new HudGaps
        {
            icon = canvas.FindChild("TargetIconHud")!.GetComponent<UiRect>()!,
            count = target.Rect,
            score = [bar.FindChild("ScoreTitle")!.GetComponent<UiRect>()!, bar.FindChild("Score")!.GetComponent<UiRect>()!,
                track.GetComponent<UiRect>()!],
            scoreX = 60,
            // The third star's right edge from the bar's centre while the group is unmoved.
            starRight = 60 + 90 + 11,
        });

        // The swap reads as what it does: the two balls trading places, with a small caption under them.
        var swapSize = new Vector2(96, 96);
        var swap = Box(canvas, "Change", Bottom, new Vector2(160, -84), swapSize, 0x5060A0FF, 30, true, "button");
        swap.AddComponent(new Zorbleton.Engine.Ui.Button { Operation = "ChangeBoost" }).OnClick(() => Square.ChangeBoost(screen.Session));
        Picture(swap, "Icon", "icon_swap", Centre, new Vector2(0, -8), new Vector2(66, 66));
        Text(swap, "Text", "Swap", Bottom, new Vector2(0, -14), new Vector2(90, 24), 18, Palette.White, Outline);
        var arrows = Text(canvas, "arrows", "Drag to aim, release to shoot", Bottom, new Vector2(0, -250), new Vector2(400, 50),
            26, Palette.White, Outline);
        arrows.GameObject.SetActive(false);
        main.arrows = arrows.GameObject;

        var perfect = Panel(canvas, "Perfect", tl, new Vector2(0, -180), new Vector2(360, 120), Palette.White, "perfect_1");
        perfect.AddComponent<Perfect>();
        perfect.SetActive(false);

        BoostHud.Build(canvas, main);
        KittensAbove.Build(canvas);
    }

    // A sprite panel of the bar that lets the pointer through.
    private static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, uint color,
        string sprite) =>
        Box(parent, name, anchor, offset, size, color, Round, false, sprite);

    // An outlined line of the bar, centred on a point of it.
    private static Label Line(GameObject bar, string name, string text, Vector2 offset, Vector2 size, float fontSize,
        uint color = Palette.White) =>
        Text(bar, name, text, Centre, offset, size, fontSize, color, Outline);
}
