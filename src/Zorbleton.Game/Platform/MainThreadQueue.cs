using System.Collections.Concurrent;
using Zorbleton.Engine;

namespace Zorbleton.Game.Platform;

/// <summary>Hands work from other threads to the game's frames: one object kept across scenes runs it each frame.</summary>
internal sealed class MainThreadQueue : Component
{
    private readonly ConcurrentQueue<Action> work = new();

    /// <summary>The queue of the current runtime, made on first use; null without a runtime.</summary>
    public static MainThreadQueue? OfCurrent()
    {
        var runtime = GameRuntime.Current;
        if (runtime is null)
        {
            return null;
        }
        if (runtime.Services.TryGet<MainThreadQueue>() is { IsDestroyed: false } queue)
        {
            return queue;
        }
        var obj = new GameObject("MainThreadQueue");
        GameObject.DontDestroyOnLoad(obj);
        var made = obj.AddComponent<MainThreadQueue>();
        runtime.Services.Set(made);
        return made;
    }

    /// <summary>Runs the action on the next frame.</summary>
    public void Post(Action action) => work.Enqueue(action);

    protected override void Update()
    {
        while (work.TryDequeue(out var action))
        {
            action();
        }
    }
}
