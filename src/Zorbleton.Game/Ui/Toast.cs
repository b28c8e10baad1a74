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

    private void PlaceIn(string? scene, bool keep = false)
    {
        var screen = Runtime.ScreenSize;
        var half = place.Size.Y * (place.Canvas?.ScaleFactor ?? 1f) / 2f;
        var cards = DialogCard.Shown(Runtime).ToList();
        var current = place.AnchorMin.Y;
        // A toast moved aside stays where it is until a card comes over it; the cards' texts are read only then.
        if (keep && !cards.Any(c => Hits(c.Card, current, screen.Y, half)))
        {
            return;
        }
        var height = Choose(PlacesIn(scene), screen.Y, half,
            cards.Select(c => (c.Card, (IReadOnlyList<ScreenRect>)c.Texts.ToList(), c.Order)).ToList());
        place.Place(new Vector2(0.5f, height), Vector2.Zero, place.Size);
    }

    // Whether a toast of half-height half at height h (a fraction of the screen) overlaps the rectangle.
    private static bool Hits(ScreenRect r, float h, float screenHeight, float half) =>
        r.Y < (h * screenHeight) + half && r.Bottom > (h * screenHeight) - half;

    /// <summary>Where a toast of half-height <paramref name="half"/> goes on a screen <paramref name="screenHeight"/>
    /// pixels tall over the shown cards (each with its texts and its drawing order): the scene's first place that
    /// covers no card, else the one nearest to the first that hides no card's text, else just above or below the front
    /// card. Heights are fractions of the screen, 0 top to 1 bottom.</summary>
    public static float Choose(IReadOnlyList<float> places, float screenHeight, float half,
        IReadOnlyList<(ScreenRect Card, IReadOnlyList<ScreenRect> Texts, int Order)> cards)
    {
        foreach (var h in places)
        {
            if (!cards.Any(c => Hits(c.Card, h, screenHeight, half)))
            {
                return h;
            }
        }
        // Clear of the screen's top header and bottom edge, so the toast stays whole.
        var lowest = (half + 8) / screenHeight;
        var highest = 1f - lowest;
        var free = places.Concat(Enumerable.Range(0, 101).Select(i => lowest + ((highest - lowest) * i / 100f)))
            .Where(h => !cards.Any(c => c.Texts.Any(t => Hits(t, h, screenHeight, half))))
            .OrderBy(h => MathF.Abs(h - places[0]))
            .ToList();
        if (free.Count > 0)
        {
            return free[0];
        }
        var front = cards.OrderByDescending(c => c.Order).First().Card;
        var above = (front.Y - half - 4) / screenHeight;
        return above >= lowest ? above : Math.Min(highest, (front.Bottom + half + 4) / screenHeight);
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
            // A dialog that opens while the toast is up pushes it aside.
            PlaceIn(Runtime.Scenes.ActiveScene?.Name, keep: true);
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
