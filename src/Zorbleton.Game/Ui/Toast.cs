using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>The toast over the game: one short message at a time, a newer one replaces the one showing.</summary>
public sealed class Toast : Component
{
    /// <summary>Seconds of game time a toast stays up.</summary>
    public const float Duration = 2f;

    private GameObject pill = null!;
    private Label label = null!;
    private float remaining;

    /// <summary>The text on screen now, or null.</summary>
    public static string? Current => Of(GameRuntime.Current) is { } t && t.remaining > 0 ? t.label.Text : null;

    /// <summary>Shows a message for <see cref="Duration"/> seconds; without a running game nothing is drawn.</summary>
    public static void Show(string text)
    {
        var runtime = GameRuntime.Current;
        if (runtime is null)
        {
            return;
        }
        var toast = Of(runtime);
        if (toast is null)
        {
            toast = Create();
            runtime.Services.Set(toast);
        }
        toast.label.Text = text;
        toast.remaining = Duration;
        toast.pill.SetActive(true);
    }

    // The runtime keeps its one toast across scenes.
    private static Toast? Of(GameRuntime? runtime) =>
        runtime?.Services.TryGet<Toast>() is { IsDestroyed: false } toast ? toast : null;

    protected override void Update()
    {
        if (remaining <= 0)
        {
            return;
        }
        remaining -= Time.deltaTime;
        if (remaining <= 0)
        {
            pill.SetActive(false);
        }
    }

    private static Toast Create()
    {
        var canvas = UiKit.Canvas("Toast", 1000);
        GameObject.DontDestroyOnLoad(canvas);
        // Just below the top bars of every scene: over the menu's title, the map's path or the board's top rows,
        // never over a button.
        var pill = UiKit.Box(canvas, "Pill", new Vector2(0.5f, 0.155f), Vector2.Zero, new Vector2(440, 64),
            0x1A1433E6, 32, false);
        var label = UiKit.Text(pill, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410, 56), 24);
        var toast = canvas.AddComponent(new Toast());
        toast.pill = pill;
        toast.label = label;
        pill.SetActive(false);
        return toast;
    }
}
