using System.Globalization;
using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>
/// A scene's bursts and score popups, made ahead and reused: a pop on a full board would otherwise make and drop
/// a few objects per ball. The pool also knows which popups are showing, so new ones stand clear of them.
/// </summary>
public sealed class EffectPool : Component
{
    /// <summary>Bursts and popups a level makes before play.</summary>
    public const int Ahead = 24;

    private const uint PopupOutline = 0x1A1030FF;

    private readonly Stack<SpriteRenderer> freeBursts = new();
    private readonly Stack<ScorePopup> freePopups = new();
    private readonly List<(SpriteRenderer Sprite, float Until)> liveBursts = [];
    private readonly List<(ScorePopup Popup, float Until)> livePopups = [];
    private readonly Dictionary<int, string> scoreTexts = [];
    private GameObject? popupParent;

    /// <summary>The active scene's pool, made (empty) the first time one is needed.</summary>
    public static EffectPool Of(GameRuntime runtime)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (scene.Services.TryGet<EffectPool>() is { IsDestroyed: false } pool)
        {
            return pool;
        }
        return Create(scene, 0);
    }

    /// <summary>Makes the scene's pool with <paramref name="ahead"/> bursts and popups ready (after "CanvasScore").</summary>
    public static EffectPool Create(Scene scene, int ahead)
    {
        var pool = new GameObject("Effects").AddComponent<EffectPool>();
        scene.Services.Set(pool);
        pool.popupParent = GameObject.Find("CanvasScore");
        for (var i = 0; i < ahead; i++)
        {
            pool.freeBursts.Push(pool.MakeBurst());
            pool.freePopups.Push(pool.MakePopup());
        }
        return pool;
    }

    /// <summary>Popups showing now (for tests).</summary>
    public int PopupsShowing => livePopups.Count;

    /// <summary>A sprite shown for some seconds at a place.</summary>
    public void Burst(string sprite, Vector2 position, float seconds, uint tint)
    {
        var sr = freeBursts.Count > 0 ? freeBursts.Pop() : MakeBurst();
        var obj = sr.GameObject;
        obj.Name = sprite;
        obj.Position = position;
        sr.Sprite = sprite;
        sr.Color = tint;
        obj.SetActive(true);
        liveBursts.Add((sr, Time.time + seconds));
    }

    /// <summary>A rising, fading score text clear of the popups still showing.</summary>
    public GameObject Popup(string text, Vector2 position, uint color, float seconds)
    {
        var popup = freePopups.Count > 0 ? freePopups.Pop() : MakePopup();
        var obj = popup.GameObject;
        obj.Position = FreeSpot(text, position);
        var label = popup.Label;
        label.Text = text;
        label.Color = color;
        // The last use faded both colours out.
        label.OutlineColor = PopupOutline;
        obj.SetActive(true);
        popup.Begin(label, seconds);
        livePopups.Add((popup, Time.time + seconds));
        return obj;
    }

    /// <summary>The text of a score, made once per value.</summary>
    public string ScoreText(int value)
    {
        if (!scoreTexts.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            scoreTexts[value] = text;
        }
        return text;
    }

    /// <summary>Where a popup of this text goes near <paramref name="wanted"/>: the nearest spot, up or down by whole
    /// lines, that overlaps no popup still on screen.</summary>
    public Vector2 FreeSpot(string value, Vector2 wanted)
    {
        var half = ScorePopup.HalfWidthOf(value);
        for (var step = 0; step < 12; step++)
        {
            // 0, up 1, down 1, up 2, down 2, ...
            var lines = (step + 1) / 2 * (step % 2 == 1 ? 1 : -1);
            var at = wanted + new Vector2(0, lines * ScorePopup.LineHeight);
            if (!Overlapped(at, half))
            {
                return at;
            }
        }
        return wanted;
    }

    protected override void Update()
    {
        var now = Time.time;
        for (var i = liveBursts.Count - 1; i >= 0; i--)
        {
            var (sr, until) = liveBursts[i];
            if (now >= until || sr.IsDestroyed)
            {
                liveBursts.RemoveAt(i);
                Release(sr, freeBursts);
            }
        }
        for (var i = livePopups.Count - 1; i >= 0; i--)
        {
            var (popup, until) = livePopups[i];
            if (now >= until || popup.IsDestroyed)
            {
                livePopups.RemoveAt(i);
                Release(popup, freePopups);
            }
        }
    }

    private static void Release<T>(T item, Stack<T> free) where T : Component
    {
        if (item.IsDestroyed)
        {
            return;
        }
        item.GameObject.SetActive(false);
        free.Push(item);
    }

    private bool Overlapped(Vector2 at, float half)
    {
        foreach (var (p, _) in livePopups)
        {
            if (!p.IsDestroyed && p.Overlaps(at, half))
            {
                return true;
            }
        }
        return false;
    }

    private SpriteRenderer MakeBurst()
    {
        var obj = new GameObject("burst", GameObject);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Size = new Vector2(1.1f);
        sr.SortingOrder = 150;
        obj.SetActive(false);
        return sr;
    }

    private ScorePopup MakePopup()
    {
        var obj = new GameObject("popupScore", popupParent is { IsDestroyed: false } ? popupParent : GameObject) { LocalScale = Vector2.One };
        var t = obj.AddComponent<WorldText>();
        t.Size = ScorePopup.LineHeight;
        // Above the balls, the bursts and the aim line.
        t.SortingOrder = 200;
        var popup = obj.AddComponent<ScorePopup>();
        popup.Label = t;
        obj.SetActive(false);
        return popup;
    }
}
