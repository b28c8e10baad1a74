using System.Numerics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Engine.Tests;

/// <summary>A runtime with one canvas at 1 pixel per canvas unit (540 x 960) and helpers to place widgets.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Runtime = GameRuntime.CreateForTests();
        Runtime.Scenes.Register("ui", _ => { });
        Runtime.Scenes.LoadSceneNow("ui");
        Canvas = NewCanvas("Canvas", 0);
    }

    public GameRuntime Runtime { get; }

    public GameObject Canvas { get; }

    public InputState Input => Runtime.Input;

    public GameObject NewCanvas(string name, int order)
    {
        var obj = new GameObject(name);
        var c = obj.AddComponent<Canvas>();
        c.ReferenceSize = new Vector2(540, 960);
        c.SortOrder = order;
        return obj;
    }

    /// <summary>A widget whose top-left corner sits at (x, y) of its parent, in canvas units.</summary>
    public static GameObject Widget(string name, GameObject parent, float x, float y, float w, float h, bool image = true)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(x, y);
        rect.Size = new Vector2(w, h);
        if (image)
        {
            obj.AddComponent<Image>();
        }
        return obj;
    }

    public static (GameObject Obj, Func<int> Clicks) ButtonWidget(string name, GameObject parent, float x, float y, float w = 100, float h = 50)
    {
        var obj = Widget(name, parent, x, y, w, h);
        var clicks = 0;
        obj.AddComponent<Button>().OnClick(() => clicks++);
        return (obj, () => clicks);
    }

    public void Tap(float x, float y)
    {
        Input.QueuePress(new Vector2(x, y));
        Input.QueueRelease(new Vector2(x, y));
        Runtime.RunFrames(2);
    }

    /// <summary>Presses at a point, moves through the given points a frame each, then releases at the last.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        Input.QueuePress(from);
        Runtime.RunFrames(1);
        foreach (var p in path)
        {
            Input.QueueMove(p);
            Runtime.RunFrames(1);
        }
        Input.QueueRelease(path.Length > 0 ? path[^1] : from);
        Runtime.RunFrames(1);
    }

    public void Dispose() => Runtime.Dispose();
}
