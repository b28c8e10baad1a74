using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>
/// Claimed gems or cash tokens: five icons fan out of the award's picture and fly to the header's balance, whose
/// figure counts up as they land. The store is credited before; the header only holds back what is still flying.
/// </summary>
public sealed class RewardFlight : Component
{
    /// <summary>Icons per claim.</summary>
    public const int Icons = 5;

    private const float Stagger = 0.06f;
    private const float FanTime = 0.22f;
    private const float FlyTime = 0.5f;
    private const float FanRadius = 110f;
    private const float IconSize = 60f;

    private readonly List<Flock> flocks = [];

    /// <summary>Seconds from the claim until the last icon lands.</summary>
    public static float Length => ((Icons - 1) * Stagger) + FanTime + FlyTime;

    /// <summary>Amount of the kind still flying in a scene: the header shows the balance less this.</summary>
    public static int Held(Scene scene, bool cash) => scene.Services.TryGet<RewardFlight>()?.HeldOf(cash) ?? 0;

    /// <summary>Sends a claimed amount from a picture to the active scene's header; false when the scene shows no
    /// balance of that kind.</summary>
    public static bool Launch(GameRuntime runtime, bool cash, int amount, UiRect? from)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (from is null || amount <= 0 || Target(scene, cash) is not { } to)
        {
            return false;
        }
        var flight = scene.Services.TryGet<RewardFlight>();
        if (flight is null)
        {
            // Over the toast that names the claim, under the scene fade.
            var canvas = UiKit.Canvas("RewardFlight", 1100);
            flight = canvas.AddComponent<RewardFlight>();
            scene.Services.Set(flight);
        }
        flight.Add(cash, amount, from.ScreenRect.Center, to);
        return true;
    }

    private static RewardTarget? Target(Scene scene, bool cash) =>
        scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<RewardTarget>())
            .FirstOrDefault(t => t.Cash == cash && t.GameObject.GetComponent<UiRect>() is not null);

    private int HeldOf(bool cash)
    {
        var held = 0;
        foreach (var f in flocks)
        {
            if (f.Cash == cash)
            {
                held += f.Amount - Released(f.Amount, f.Landed);
            }
        }
        return held;
    }

    // The share of the amount shown after some icons landed; all of it after the last one.
    private static int Released(int amount, int landed) => (int)((long)amount * landed / Icons);

    private void Add(bool cash, int amount, Vector2 fromPixel, RewardTarget to)
    {
        var scale = GetComponent<Canvas>()!.ScaleFactor;
        var sprite = to.GetComponent<Image>()?.Sprite ?? (cash ? "cash" : "gem");
        var flock = new Flock(cash, amount, fromPixel / scale, to, new GameObject[Icons]);
        for (var i = 0; i < Icons; i++)
        {
            var icon = UiKit.Picture(GameObject, "Flying" + i, sprite, Vector2.Zero, flock.From, new Vector2(IconSize));
            icon.SetActive(false);
            flock.Pieces[i] = icon;
        }
        flocks.Add(flock);
    }

    protected override void Update()
    {
        if (flocks.Count == 0)
        {
            return;
        }
        var dt = Time.unscaledDeltaTime;
        var scale = GetComponent<Canvas>()!.ScaleFactor;
        for (var n = flocks.Count - 1; n >= 0; n--)
        {
            var f = flocks[n];
            f.Age += dt;
            var target = f.To.IsDestroyed ? f.From : f.To.GetComponent<UiRect>()!.ScreenRect.Center / scale;
            var landed = 0;
            for (var i = 0; i < Icons; i++)
            {
                if (Place(f.Pieces[i], i, f.Age - (i * Stagger), f.From, target))
                {
                    landed++;
                }
            }
            f.Landed = landed;
            Pulse(f);
            if (landed == Icons && f.Age >= Length + PulseTime)
            {
                foreach (var p in f.Pieces)
                {
                    GameObject.Destroy(p);
                }
                flocks.RemoveAt(n);
            }
        }
    }

    // Puts one icon where its path has it at age t; true once it has landed.
    private static bool Place(GameObject icon, int i, float t, Vector2 from, Vector2 to)
    {
        if (t < 0f || t >= FanTime + FlyTime)
        {
            icon.SetActive(false);
            return t >= FanTime + FlyTime;
        }
        icon.SetActive(true);
        // Fanned over the upper half, each icon leaves its own way, so the five never fly in one line.
        var angle = MathF.PI * (1.1f + (0.8f * i / (Icons - 1)));
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var fanned = from + (dir * FanRadius);
        var rect = icon.GetComponent<UiRect>()!;
        if (t < FanTime)
        {
            var e = 1f - MathF.Pow(1f - (t / FanTime), 3f);
            rect.Offset = Vector2.Lerp(from, fanned, e);
            rect.Size = new Vector2(IconSize * (0.4f + (0.6f * e)));
            return false;
        }
        var u = (t - FanTime) / FlyTime;
        var k = u * u * (3f - (2f * u));
        // A curve that keeps the fan's direction at first and bends towards the header.
        var bend = fanned + (dir * 150f);
        var a = Vector2.Lerp(fanned, bend, k);
        var b = Vector2.Lerp(bend, to, k);
        rect.Offset = Vector2.Lerp(a, b, k);
        rect.Size = new Vector2(IconSize * (1f - (0.3f * k)));
        return false;
    }

    private const float PulseTime = 0.15f;

    // The header's icon swells a little as each icon lands.
    private void Pulse(Flock f)
    {
        if (f.To.IsDestroyed)
        {
            return;
        }
        if (f.Landed > f.Pulsed)
        {
            f.Pulsed = f.Landed;
            f.SincePulse = 0f;
        }
        f.SincePulse += Time.unscaledDeltaTime;
        var swell = f.Pulsed == 0 || f.SincePulse >= PulseTime ? 0f : MathF.Sin(f.SincePulse / PulseTime * MathF.PI);
        f.To.GameObject.LocalScale = new Vector2(1f + (0.25f * swell));
    }

    private sealed class Flock(bool cash, int amount, Vector2 from, RewardTarget to, GameObject[] pieces)
    {
        public bool Cash { get; } = cash;
        public int Amount { get; } = amount;
        public Vector2 From { get; } = from;
        public RewardTarget To { get; } = to;
        public GameObject[] Pieces { get; } = pieces;
        public float Age { get; set; }
        public int Landed { get; set; }
        public int Pulsed { get; set; }
        public float SincePulse { get; set; }
    }
}
