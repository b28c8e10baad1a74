/*
 * Open builds the overlay, puts the component on its canvas and draws the first state. After that,
 * Update adds each frame's time to the seconds played, and Show derives the countdown, bar and
 * ball positions from that one number. Reaching the length and pressing the close button both lead
 * to End, which reports true or false to the callback once. Show needs the label and bar that Open
 * assigns, so instances have to come from Open.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Platform.OverlayKit;

namespace Zorbleton.Game.Platform;

/// <summary>The stand-in's "video" over the game: a little animation, a countdown, a progress bar and a close
/// control (<c>adClose</c>); it ends by itself after its length, or early when closed.</summary>
internal sealed class AdVideo : Component
{
    private float length;
    private float played;
    private Action<bool> done = _ => { };
    private Label countdown = null!;
    private Image bar = null!;
    private readonly List<(UiRect Rect, float Phase)> balls = [];
    private bool ended;
    /// <summary>
    /// Starts at -1, which the clamped seconds in Show can't equal, so the first call writes the
    /// text.
    /// </summary>
    private int shownLeft = -1;

    /// <summary>Seconds played so far.</summary>
    public float Played => played;

    /// <summary>Opens the video over everything; <paramref name="onEnd"/> says whether it was watched to the end.</summary>
    public static AdVideo Open(float seconds, Action<bool> onEnd)
    {
        var (canvas, cover) = Cover("AdOverlay", 2000, 0x07051AF4);

        var screen = Box(cover, "Video", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(480, 420), 0x2E6BD9FF, 28);
        // The 0.1 s floor turns a zero or negative length into a very short video and keeps the
        // division in Show off zero.
        var video = canvas.AddComponent(new AdVideo { length = MathF.Max(0.1f, seconds), done = onEnd });
        uint[] colours = [0xFF5C9AFF, 0xFFD23FFF, 0x3CC45AFF, 0xFF9A2EFF, 0xFFFFFFFF];
        for (var i = 0; i < colours.Length; i++)
        {
            var ball = Node(screen, "Ball" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
            ball.AddComponent(new Image { Sprite = "bubble", Color = colours[i], PreserveAspect = true, RaycastTarget = false });
            // Phases 0, 1.3, 2.6, 3.9 and 5.2 keep the balls apart on their shared path.
            video.balls.Add((ball.GetComponent<UiRect>()!, i * 1.3f));
        }
        Content(screen, "Brand", "BUBBLE BLAST DELUXE", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(440, 50), 32, outline: 0x00000066);
        Text(screen, "Pitch", "Play free today!", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(440, 44), 26, outline: 0x00000066);
        Text(cover, "Sponsor", "Sponsored video", new Vector2(0.5f, 0.13f), Vector2.Zero, new Vector2(400, 40), 24,
            0xB8B2D8FF);

        video.countdown = Content(cover, "Countdown", "", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(440, 50), 30);
        var track = Box(cover, "Progress", new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(440, 20), 0xFFFFFF40, 10);
        var fill = Node(track, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Fill();
        video.bar = fill.AddComponent(new Image { Color = 0xFFD23FFF, CornerRadius = 10, FillAmount = 0, RaycastTarget = false });
        Text(cover, "Note", "Close early and no reward is given", new Vector2(0.5f, 0.81f), Vector2.Zero,
            new Vector2(440, 36), 20, 0xB8B2D8FF);

        Button(cover, "adClose", "adClose", null, "X", new Vector2(1f, 0f), new Vector2(-48, 48), ButtonSize.Small,
            ButtonRole.Quiet, () => video.End(false));
        // Without this call the balls would sit stacked at the centre and the countdown stay blank
        // until the first Update.
        video.Show();
        return video;
    }

    protected override void Update()
    {
        if (ended)
        {
            return;
        }
        played += Time.unscaledDeltaTime;
        Show();
        if (played >= length)
        {
            End(true);
        }
    }

    private void Show()
    {
        // Rounds up: with length 5 and 4.2 played, 0.8 s remain and 1 is shown; 0 appears only
        // once the length is reached.
        var left = (int)MathF.Ceiling(MathF.Max(0f, length - played));
        // Only a new second makes a new text.
        if (left != shownLeft)
        {
            shownLeft = left;
            countdown.Text = OverlayCaptions.Format("Reward in {0} s", left);
        }
        bar.FillAmount = Math.Clamp(played / length, 0f, 1f);
        foreach (var (rect, phase) in balls)
        {
            // Ball 1 at the start has t = 1.3, giving an offset of about (164, -54).
            var t = (played * 2.2f) + phase;
            rect.Offset = new Vector2(MathF.Sin(t) * 170f, MathF.Cos(t * 1.7f) * 90f);
        }
    }

    private void End(bool watched)
    {
        if (ended)
        {
            return;
        }
        // Set before the callback runs, so a call that leads back here can't report a second
        // result.
        ended = true;
        GameObject.Destroy(GameObject);
        done(watched);
    }
}
