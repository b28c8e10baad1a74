using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Every scene comes in out of the night colour, so a change of screen is a fade, not a jump.</summary>
public sealed class SceneFade : Tween, Gameplay.IFadeIn
{
    /// <summary>Seconds the fade takes.</summary>
    public const float Duration = 0.35f;

    /// <summary>Seconds the first scene's fade takes: the start-up splash already led into it, so the player is
    /// not kept from the menu a third of a second longer.</summary>
    public const float FirstDuration = 0.1f;

    private Image veil = null!;
    private float length = Duration;

    /// <summary>How covered the screen is now, 1 fully to 0 clear.</summary>
    public float Cover => IsPlaying ? 1f - Progress : 0f;

    /// <inheritdoc/>
    public bool IsCovering => Cover > 0f;

    protected override float Length => length;

    /// <summary>Puts the fade over the runtime's scenes, once; it lives across scene changes.</summary>
    public static void Install(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<SceneFade>() is { IsDestroyed: false })
        {
            return;
        }
        var canvas = UiKit.Canvas("SceneFade", 2000);
        GameObject.DontDestroyOnLoad(canvas);
        var veil = UiKit.Fill(canvas, "Veil", UiKit.Palette.Night).GetComponent<Image>()!;
        veil.RaycastTarget = false;
        var fade = canvas.AddComponent(new SceneFade { veil = veil });
        runtime.Services.Set(fade);
        runtime.Services.Set<Gameplay.IFadeIn>(fade);
        runtime.Scenes.SceneLoaded += _ => fade.Play(Duration);
        fade.Play(FirstDuration);
    }

    private void Play(float seconds)
    {
        length = seconds;
        Restart();
    }

    protected override void Apply(float t)
    {
        veil.GameObject.SetActive(t < 1f);
        veil.Color = (UiKit.Palette.Night & 0xFFFFFF00) | (uint)((1f - t) * 255f);
    }
}
