using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>
/// The session-expired notice: over every scene and every touch, with no way to close it, because the account now
/// belongs to another device until the game is started again.
/// </summary>
public sealed class ExpiredPanel : Component
{
    /// <summary>Whether the notice is up in the running game.</summary>
    public static bool Shown => GameRuntime.Current?.Services.TryGet<ExpiredPanel>() is { IsDestroyed: false };

    /// <summary>Puts the notice up (once per run).</summary>
    public static void Open()
    {
        if (GameRuntime.Current is not { } runtime || Shown)
        {
            return;
        }
        var canvas = Canvas("ExpiredPanel", 950);
        GameObject.DontDestroyOnLoad(canvas);
        var cover = DialogCard.Cover(canvas, "Cover", 0x0B0820E6);
        var (card, _) = Card(cover, Centre, Vector2.Zero, new Vector2(440, 400), "SESSION EXPIRED", Palette.Pink);
        Icon(card, "Kitten", "kitten_icon", Top, new Vector2(0, 160), 90);
        Body(card, "Text", "Your account was opened on another device.", 250, 380, 70, 26);
        Body(card, "Hint", "Restart the game to play on here.", 328, 380, 50, 22);
        runtime.Services.Set(canvas.AddComponent<ExpiredPanel>());
    }
}
