using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>
/// A white flash over the board, under the HUD, after a shot that removes many balls. A flash and not a camera
/// shake: moving the camera would move where the player's aim lands.
/// </summary>
public sealed class BoardFlash : Tween
{
    /// <summary>Balls a shot must pop and drop together to flash.</summary>
    public const int Threshold = 10;

    /// <summary>Seconds a flash lasts.</summary>
    public const float Duration = 0.35f;

    private const float Strongest = 0.6f;
    private Image? cover;

    protected override float Length => Duration;

    /// <summary>How white the board is now, 0 to 1.</summary>
    public float Whiteness => IsPlaying ? Strongest * (1f - Progress) * (1f - Progress) : 0f;

    /// <summary>Adds the flash to a level's screen, listening to its shots.</summary>
    public static BoardFlash Build(LevelSession session)
    {
        // Under the level's canvas (the HUD and its menus), over the world.
        var canvas = UiKit.Canvas("BoardFlash", -1);
        var layer = new GameObject("Cover", canvas);
        layer.AddComponent<UiRect>().Fill();
        var flash = canvas.AddComponent<BoardFlash>();
        flash.cover = layer.AddComponent(new Image { Color = 0xFFFFFF00, RaycastTarget = false });
        layer.SetActive(false);
        session.ShotSettled += flash.OnShot;
        return flash;
    }

    private void OnShot(ShotResult shot)
    {
        if (shot.Removed >= Threshold && !IsDestroyed)
        {
            cover!.GameObject.SetActive(true);
            Restart();
        }
    }

    protected override void Apply(float t)
    {
        if (cover is null)
        {
            return;
        }
        cover.Color = 0xFFFFFF00 | (uint)(Whiteness * 255f);
        if (t >= 1f)
        {
            cover.GameObject.SetActive(false);
        }
    }
}
