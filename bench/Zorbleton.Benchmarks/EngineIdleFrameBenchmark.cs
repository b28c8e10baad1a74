/*
 * Measures the cost of ticking a scene in which hardly anything changes. Setup registers and loads
 * the scene that Build assembles, places the pointer and lets one second pass, so that the
 * benchmark method starts from a settled state. The runtime is kept between invocations, so each
 * measured frame continues from the one before. Widget creates the interface objects, and Spinner
 * supplies the small amount of script work.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Benchmarks;

/// <summary>One frame of a menu-like scene at rest: a canvas of about 40 widgets, a few scripts, a waiting routine.</summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class EngineIdleFrameBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = GameRuntime.CreateForTests();
        runtime.Scenes.Register("menu", _ => Build());
        runtime.Scenes.LoadSceneNow("menu");
        // Queued once before the settling second, so the pointer already has a position when the
        // benchmark asks whether it is over the interface.
        runtime.Input.QueueMove(new Vector2(270, 700));
        runtime.RunSeconds(1f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A frame plus the "pointer over the interface" question the aim code asks every frame.</summary>
    [Benchmark]
    public bool EngineIdleFrame()
    {
        // The returned value keeps the query from being optimised away, as BenchmarkDotNet
        // consumes what a benchmark returns.
        runtime.Tick(1f / 60f);
        return runtime.Input.IsPointerOverUi;
    }

    private static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        for (var i = 0; i < 3; i++)
        {
            new GameObject("Spinner" + i).AddComponent<Spinner>();
        }
        new GameObject("Background").AddComponent<SpriteRenderer>().Sprite = "bg";

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var top = Widget("Top", canvas, new Vector2(0.5f, 0.05f), new Vector2(540, 90));
        top.AddComponent<Image>();
        for (var i = 0; i < 3; i++)
        {
            // The anchors step by 0.3 across the bar: 0.2, 0.5 and 0.8.
            Widget("Counter" + i, top, new Vector2(0.2f + (0.3f * i), 0.5f), new Vector2(140, 60)).AddComponent<Label>().Text = "1234";
        }
        for (var i = 0; i < 8; i++)
        {
            // Anchors run from 0.2 to 0.76 down the canvas; each button adds two widgets, itself
            // and its label.
            var b = Widget("Button" + i, canvas, new Vector2(0.5f, 0.2f + (0.08f * i)), new Vector2(300, 64));
            b.AddComponent<Image>().Sprite = "button";
            b.AddComponent<Button>().Operation = "op" + i;
            Widget("Text", b, new Vector2(0.5f, 0.5f), new Vector2(280, 50)).AddComponent<Label>().Text = "Play";
        }
        var panel = Widget("Settings", canvas, new Vector2(0.5f, 0.5f), new Vector2(480, 600));
        panel.AddComponent<Panel>();
        var slider = Widget("Volume", panel, new Vector2(0.5f, 0.2f), new Vector2(300, 40));
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();
        var field = Widget("Code", panel, new Vector2(0.5f, 0.35f), new Vector2(300, 60));
        field.AddComponent<Image>();
        field.AddComponent<TextInput>();
        var view = Widget("List", panel, new Vector2(0.5f, 0.7f), new Vector2(420, 240));
        view.AddComponent<Image>();
        var content = Widget("Content", view, new Vector2(0.5f, 0f), new Vector2(420, 600));
        // The content rectangle, 600 high, exceeds the 240 of the view, so there is something to
        // scroll. GetComponent finds the UiRect because Widget adds one to every object.
        view.AddComponent<ScrollView>().Content = content.GetComponent<UiRect>();
        for (var i = 0; i < 6; i++)
        {
            var row = Widget("Row" + i, content, new Vector2(0.5f, 0.08f + (0.16f * i)), new Vector2(400, 90));
            row.AddComponent<Image>();
            row.AddComponent<Button>().Operation = "row";
        }
        // Switched off only after its subtree is complete: 11 of the 37 widgets, the panel
        // included, exist in the scene but sit under an inactive parent.
        panel.SetActive(false);
        for (var i = 0; i < 6; i++)
        {
            Widget("Deco" + i, canvas, new Vector2(0.1f + (0.15f * i), 0.95f), new Vector2(60, 60)).AddComponent<Image>();
        }
    }

    /// <summary>
    /// Adds the UiRect before returning, so callers can attach images, labels or controls to an
    /// object that is already placed.
    /// </summary>
    private static GameObject Widget(string name, GameObject parent, Vector2 anchor, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, Vector2.Zero, size);
        return obj;
    }

    /// <summary>
    /// Gives the idle frame a script with a per-frame update and a suspended coroutine.
    /// </summary>
    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Start() => StartCoroutine(Blink());

        protected override void Update()
        {
            // 90 degrees per second is 1.5 degrees in a 1/60 s frame; the remainder below keeps
            // the assigned rotation under a full turn.
            angle += 90f * Time.deltaTime;
            GameObject.LocalRotation = angle % 360f;
        }

        private static IEnumerator Blink()
        {
            while (true)
            {
                // At 60 frames per second 30 s is about 1800 frames, so nearly every measured
                // frame sees the routine waiting rather than resuming.
                yield return Wait.Seconds(30f);
            }
        }
    }
}
