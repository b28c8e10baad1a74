using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>The toast over the game: one short message at a time; later ones wait their turn in a queue.</summary>
public sealed class Toast : Component
{
    /// <summary>Seconds of game time a toast stays up.</summary>
    public const float Duration = 2f;

    // A burst of messages (a failing sync, repeated presses) should not keep the player reading for long.
    private const int MaxWaiting = 3;

    private readonly Queue<string> waiting = new();
    private GameObject pill = null!;
    private UiRect place = null!;
    private Label label = null!;
    private float remaining;

    /// <summary>The text on screen now, or null.</summary>
    public static string? Current => Of(GameRuntime.Current) is { } t && t.remaining > 0 ? t.label.Text : null;

    /// <summary>The last message accepted, showing or waiting its turn, or null when none is up.</summary>
    public static string? Latest => Of(GameRuntime.Current) is { remaining: > 0 } t
        ? t.waiting.LastOrDefault() ?? t.label.Text
        : null;

    /// <summary>Shows a message for <see cref="Duration"/> seconds, after the ones already waiting; a message
    /// already showing or waiting is not repeated. Without a running game nothing is drawn.</summary>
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
        toast.Enqueue(text, runtime.Scenes.ActiveScene?.Name);
    }

    /// <summary>Where the toast may sit in a scene (heights on the screen, 0 top to 1 bottom), best first: in the menu
    /// over the tagline, in a level over the empty aiming space above the boosts, on the map above the bottom edge;
    /// the second place serves while an open dialog covers the first. Never the title, the header or the top rows.</summary>
    public static IReadOnlyList<float> PlacesIn(string? scene) => scene switch
    {
        "menu" => [0.245f, 0.93f],
        "game" => [0.69f, 0.135f],
        _ => [0.93f, 0.17f],
    };

    // The runtime keeps its one toast across scenes.
    private static Toast? Of(GameRuntime? runtime) =>
        runtime?.Services.TryGet<Toast>() is { IsDestroyed: false } toast ? toast : null;

    private void Enqueue(string text, string? scene)
    {
        if (remaining > 0)
        {
            if (label.Text != text && !waiting.Contains(text) && waiting.Count < MaxWaiting)
            {
                waiting.Enqueue(text);
            }
            return;
        }
        Present(text, scene);
    }

    private void Present(string text, string? scene)
    {
        PlaceIn(scene);
        label.Text = text;
        remaining = Duration;
        pill.SetActive(true);
    }

    private void PlaceIn(string? scene)
    {
        var places = PlacesIn(scene);
        var height = places.FirstOrDefault(h => !CoversOpenDialog(h), places[0]);
        place.Place(new Vector2(0.5f, height), Vector2.Zero, place.Size);
    }

    // Dialogs are the children of a dimmed full-screen cover; a toast over one would hide its text or buttons.
    private bool CoversOpenDialog(float height)
    {
        var screen = Runtime.ScreenSize;
        var half = place.Size.Y * (place.Canvas?.ScaleFactor ?? 1f) / 2f;
        var (top, bottom) = ((height * screen.Y) - half, (height * screen.Y) + half);
        if (GameObject.Find("Canvas") is not { ActiveInHierarchy: true } canvas)
        {
            return false;
        }
        foreach (var cover in canvas.Children)
        {
            if (!cover.ActiveSelf || cover.GetComponent<Image>() is not { Color: UiKit.Palette.Dim })
            {
                continue;
            }
            foreach (var card in cover.Children)
            {
                if (card.ActiveSelf && card.GetComponent<UiRect>()?.ScreenRect is { } r && r.Y < bottom && r.Bottom > top)
                {
                    return true;
                }
            }
        }
        return false;
    }

    protected override void Update()
    {
        if (remaining <= 0)
        {
            return;
        }
        remaining -= Time.deltaTime;
        if (remaining > 0)
        {
            // A dialog that opens while the toast is up pushes it to its other place.
            PlaceIn(Runtime.Scenes.ActiveScene?.Name);
            return;
        }
        if (waiting.TryDequeue(out var next))
        {
            Present(next, Runtime.Scenes.ActiveScene?.Name);
        }
        else
        {
            pill.SetActive(false);
        }
    }

    private static Toast Create()
    {
        var canvas = UiKit.Canvas("Toast", 1000);
        GameObject.DontDestroyOnLoad(canvas);
        var pill = UiKit.Box(canvas, "Pill", new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(460, 52),
            0x1A1433EE, 26, false);
        var label = UiKit.Text(pill, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(430, 46), 23);
        var toast = canvas.AddComponent(new Toast());
        toast.pill = pill;
        toast.place = pill.GetComponent<UiRect>()!;
        toast.label = label;
        pill.SetActive(false);
        return toast;
    }
}
