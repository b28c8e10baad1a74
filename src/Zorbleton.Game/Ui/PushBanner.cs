/*
 * Shows one message card at a time on a canvas that outlives scene changes. Show finds the banner
 * in the runtime's services or creates and registers it, then fills in the texts and restarts the
 * countdown. Update counts down and switches the card off at zero.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>A small banner over every scene with a push message's title and text; it slides away after a while.</summary>
public sealed class PushBanner : Component
{
    /// <summary>Seconds of game time a banner stays up.</summary>
    public const float Duration = 5f;

    private GameObject card = null!;
    private Label title = null!;
    private Label text = null!;
    /// <summary>
    /// Seconds left; above zero means a message is showing, which both Current and Update go by.
    /// </summary>
    private float remaining;

    /// <summary>The title on screen now, or null.</summary>
    public static string? Current =>
        GameRuntime.Current?.Services.TryGet<PushBanner>() is { IsDestroyed: false } b && b.remaining > 0 ? b.title.Text : null;

    /// <summary>Shows a message; a newer one replaces the one showing.</summary>
    public static void Show(string heading, string body)
    {
        // Without a running game there is nowhere to keep a banner, and the message is dropped.
        if (GameRuntime.Current is not { } runtime)
        {
            return;
        }
        var banner = runtime.Services.TryGet<PushBanner>();
        // The services can still hold a banner that has been destroyed, so that is treated like
        // none and replaced.
        if (banner is null || banner.IsDestroyed)
        {
            banner = Create();
            runtime.Services.Set(banner);
        }
        banner.title.Text = heading;
        banner.text.Text = body;
        // Set anew each time: a message arriving with 2 seconds left gets the full 5, not 7.
        banner.remaining = Duration;
        banner.card.SetActive(true);
    }

    protected override void Update()
    {
        if (remaining <= 0)
        {
            return;
        }
        remaining -= Time.deltaTime;
        // Reached only in the frame that crosses zero, because later frames return at the top; the
        // card is switched off once per message.
        if (remaining <= 0)
        {
            card.SetActive(false);
        }
    }

    private static PushBanner Create()
    {
        var canvas = UiKit.Canvas("PushBanner", 1001);
        // Keeps the canvas through scene loads, so a message stays up when the scene changes under
        // it.
        GameObject.DontDestroyOnLoad(canvas);
        var card = UiKit.Box(canvas, "Card", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(500, 110),
            UiKit.Palette.Card, 24, false);
        UiKit.Box(card, "Stripe", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(8, 74), UiKit.Palette.Orange, 4, false);
        UiKit.Picture(card, "Bell", "gem", new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(56, 56));
        var title = UiKit.Text(card, "Title", "", new Vector2(0f, 0f), new Vector2(290, 32), new Vector2(380, 40), 26,
            UiKit.Palette.Dusk);
        title.Align = TextAlign.Left;
        var text = UiKit.Text(card, "Text", "", new Vector2(0f, 0f), new Vector2(290, 74), new Vector2(380, 50), 20,
            UiKit.Palette.Ink);
        text.Align = TextAlign.TopLeft;
        var banner = canvas.AddComponent(new PushBanner());
        banner.card = card;
        banner.title = title;
        banner.text = text;
        // Only the card is hidden; the component sits on the canvas, which stays active and ready
        // for Show.
        card.SetActive(false);
        return banner;
    }
}
