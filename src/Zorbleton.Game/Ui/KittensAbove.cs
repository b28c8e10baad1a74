using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>A pill under the top bar counting the kittens above the view: a tall board starts with kittens a player
/// cannot see, and the bar's count alone does not say where they are. It only reads the board.</summary>
internal sealed class KittensAbove : Component
{
    // The top bar's height on the canvas (LevelHud): a kitten behind it is not seen either.
    private const float BarHeight = 96;

    private GameObject pill = null!;
    private Label count = null!;

    /// <summary>The kittens above the view at the last frame.</summary>
    public int Above { get; private set; }

    /// <summary>Builds the (hidden) pill on the level's canvas.</summary>
    public static void Build(GameObject canvas)
    {
        var holder = Node(canvas, "KittensAbove", Top, Vector2.Zero, Vector2.Zero);
        var pill = Box(holder, "Pill", Top, new Vector2(0, BarHeight + 30), new Vector2(132, 46), 0x0E1430EE, 23, false);
        Line(pill, "Arrow", "\u2191", new Vector2(-40, 0), new Vector2(30, 40), 30);
        Picture(pill, "Kitten", "kitten_icon", Centre, new Vector2(-4, 0), new Vector2(36, 36));
        var number = Line(pill, "Count", "", new Vector2(38, 0), new Vector2(46, 40), 28);
        pill.SetActive(false);
        holder.AddComponent(new KittensAbove { pill = pill, count = number });
    }

    // A label without translation: an arrow and a number read the same in every language.
    private static Label Line(GameObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize)
    {
        var obj = Node(parent, name, Centre, offset, size);
        return obj.AddComponent(new Label { Text = text, FontSize = fontSize, Color = Palette.White, OutlineColor = 0x00000080 });
    }

    protected override void LateUpdate()
    {
        var above = 0;
        if (LevelSession.Of(GameObject.Scene)?.Board is { } board && Camera.Main is { } camera
            && GameObject.GetComponent<UiRect>()?.Canvas is { } canvas)
        {
            var scale = canvas.ScaleFactor <= 0 ? 1f : canvas.ScaleFactor;
            foreach (var ball in board.space.All)
            {
                if (ball.Kind.itemType == ItemTypes.Cub && !ball.IsGone && !ball.falling
                    && camera.WorldToScreen(ball.GameObject.Position).Y / scale < BarHeight)
                {
                    above++;
                }
            }
        }
        if (above == Above && pill.ActiveSelf == (above > 0))
        {
            return;
        }
        Above = above;
        count.Text = above.ToString(CultureInfo.InvariantCulture);
        pill.SetActive(above > 0);
    }
}
