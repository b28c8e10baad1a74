using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>Every scene comes in out of the night colour, so a change of screen is a fade, not a jump.</summary>
public sealed class SceneFade : Component
{
    /// <summary>Seconds the fade takes.</summary>
    public const float Duration = 0.35f;

    private Image veil = null!;
    private float age = Duration;

    /// <summary>How covered the screen is now, 1 fully to 0 clear.</summary>
    public float Cover => 1f - Math.Clamp(age / Duration, 0f, 1f);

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
        runtime.Scenes.SceneLoaded += _ => fade.Restart();
        fade.Restart();
    }

    private void Restart()
    {
        age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (age >= Duration)
        {
            return;
        }
        age += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        veil.GameObject.SetActive(Cover > 0f);
        veil.Color = (UiKit.Palette.Night & 0xFFFFFF00) | (uint)(Cover * 255f);
    }
}
