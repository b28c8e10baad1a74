/*
 * Reads the component lists a scene keeps for each frame hook and checks them against small
 * Counter subclasses that override, inherit or hide the hooks. The counters then show that being
 * listed leads to exactly one call a frame, also after a destroy or a move to the kept scene. The
 * last test measures allocated bytes, which works only after a first set of objects has gone
 * through the same steps.
 */
namespace Zorbleton.Engine.Tests;

/// <summary>A scene visits each frame hook only on components whose type has it, and showing, hiding, starting and destroying warm objects allocates nothing.</summary>
public sealed class HookListTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();

    public HookListTests()
    {
        runtime.Scenes.Register("s", _ => { });
        runtime.Scenes.LoadSceneNow("s");
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The flags stand for update, fixed step and late update. An override inherited from a base
    /// class counts, as in the InheritsUpdate row.
    /// </summary>
    public static TheoryData<Type, bool, bool, bool> Types => new()
    {
        { typeof(NoHooks), false, false, false },
        { typeof(UpdateOnly), true, false, false },
        { typeof(InheritsUpdate), true, false, false },
        { typeof(AddsLate), true, false, true },
        { typeof(StepOnly), false, true, false },
        { typeof(HidesUpdate), false, false, false },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_component_is_listed_for_exactly_the_hooks_its_type_overrides(Type type, bool update, bool step, bool late)
    {
        var c = Add(type, "x");
        var scene = runtime.Scenes.ActiveScene;

        // No frame has run yet, so a component must be listed as soon as it is added.
        Assert.Equal(
            (update, step, late),
            (scene.HookedFor(FrameHook.Update).Contains(c), scene.HookedFor(FrameHook.FixedUpdate).Contains(c), scene.HookedFor(FrameHook.LateUpdate).Contains(c)));
    }

    [Fact]
    public void Hook_lists_keep_the_order_of_adding_and_lose_destroyed_components_at_the_next_frame()
    {
        var a = (Counter)Add(typeof(AddsLate), "a");
        Add(typeof(NoHooks), "quiet");
        var b = (Counter)Add(typeof(UpdateOnly), "b");
        var c = (Counter)Add(typeof(InheritsUpdate), "c");
        var scene = runtime.Scenes.ActiveScene;
        Assert.Equal([a, b, c], scene.HookedFor(FrameHook.Update));

        GameObject.Destroy(b.GameObject);
        // The destroy takes effect at the end of the first of these frames, so b updates once
        // while a and c update twice.
        runtime.RunFrames(2);

        Assert.Equal([a, c], scene.HookedFor(FrameHook.Update));
        Assert.Equal([a], scene.HookedFor(FrameHook.LateUpdate));
        Assert.Equal((2, 2, 1), (a.Updates, c.Updates, b.Updates));
        Assert.Equal(2, a.Lates);
    }

    [Fact]
    public void An_object_kept_across_loads_moves_its_hooks_to_the_kept_scene_and_still_updates_after_a_load()
    {
        var kept = (Counter)Add(typeof(AddsLate), "kept");
        var dropped = (Counter)Add(typeof(UpdateOnly), "dropped");
        runtime.RunFrames(1);
        GameObject.DontDestroyOnLoad(kept.GameObject);
        runtime.Scenes.Register("next", _ => { });
        // The load is only requested here and happens during the frames that follow. The kept
        // object misses none of them: 1 + 3 = 4 updates.
        runtime.Scenes.LoadScene("next");
        runtime.RunFrames(3);

        var persistent = runtime.Scenes.PersistentScene;
        Assert.Equal([kept], persistent.HookedFor(FrameHook.Update));
        Assert.Equal([kept], persistent.HookedFor(FrameHook.LateUpdate));
        Assert.Empty(runtime.Scenes.ActiveScene.HookedFor(FrameHook.Update));
        // Moved, not listed twice: one update per frame.
        Assert.Equal((4, 4), (kept.Updates, kept.Lates));
        Assert.True(dropped.IsDestroyed);
    }

    [Fact]
    public void Hiding_showing_starting_and_destroying_warm_objects_allocates_nothing()
    {
        List<GameObject> Build()
        {
            var list = new List<GameObject>();
            for (var i = 0; i < 20; i++)
            {
                // Each parent has a child, so toggling or destroying the parent must reach
                // components below it: one with an update, one with both hooks and one with none.
                var parent = new GameObject($"p{i}");
                parent.AddComponent<UpdateOnly>();
                var child = new GameObject("child", parent);
                child.AddComponent<AddsLate>();
                child.AddComponent<NoHooks>();
                list.Add(parent);
            }
            return list;
        }
        void Toggle(List<GameObject> objects)
        {
            foreach (var p in objects)
            {
                p.SetActive(false);
                p.SetActive(true);
            }
        }
        void DestroyAll(List<GameObject> objects)
        {
            foreach (var p in objects)
            {
                GameObject.Destroy(p);
            }
            // Destroys wait for the end of a frame, so one must run for their cost to be counted.
            runtime.RunFrames(1);
        }
        // Warm: hook lookups, pools and lists grown by a first set of objects going through every step.
        var warm = Build();
        // Built before measuring, since building allocates, and while the warm set is alive, so
        // the lists have already held both sets at once.
        var parents = Build();
        Toggle(warm);
        runtime.RunFrames(2);
        DestroyAll(warm);
        var late = parents[^1].GetChild(0).AddComponent<StepOnly>();
        // Disabled before its first frame, so its start is still pending and falls in the measured
        // part, when it is enabled again.
        late.Enabled = false;
        runtime.RunFrames(1);

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var start = GC.GetAllocatedBytesForCurrentThread();
        Toggle(parents);
        var toggled = GC.GetAllocatedBytesForCurrentThread();
        late.Enabled = true;
        runtime.RunFrames(1);
        var started = GC.GetAllocatedBytesForCurrentThread();
        DestroyAll(parents);
        var destroyed = GC.GetAllocatedBytesForCurrentThread();

        // Checked after the last reading, because the assertions allocate themselves.
        Assert.Equal((0L, 0L, 0L), (toggled - start, started - toggled, destroyed - started));
        // These show that the start and the destroys really happened; zero bytes alone could also
        // mean that nothing was done.
        Assert.True(late.Started);
        Assert.All(parents, p => Assert.True(p.IsDestroyed));
    }

    /// <summary>
    /// The theory passes types, so the component is made by reflection and needs a constructor
    /// without parameters.
    /// </summary>
    private Component Add(Type type, string name)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        return new GameObject(name).AddComponent(c);
    }

    /// <summary>
    /// Gives the test classes one common type to read counts from. It overrides no hook, so it does
    /// not affect which lists a subclass is in.
    /// </summary>
    private class Counter : Component
    {
        public int Updates { get; protected set; }

        public int Lates { get; protected set; }
    }

    /// <summary>
    /// Overrides a method that is not a frame hook, which must not put it in any of the three
    /// lists.
    /// </summary>
    private sealed class NoHooks : Counter
    {
        protected internal override void OnEnable() { }
    }

    private class UpdateOnly : Counter
    {
        protected internal override void Update() => Updates++;
    }

    private class InheritsUpdate : UpdateOnly;

    private sealed class AddsLate : InheritsUpdate
    {
        protected internal override void LateUpdate() => Lates++;
    }

    /// <summary>
    /// The body is empty because the override alone decides the listing.
    /// </summary>
    private sealed class StepOnly : Counter
    {
        protected internal override void FixedUpdate() { }
    }

    private sealed class HidesUpdate : Counter
    {
        // Same name, not an override: the engine never calls it.
        public new void Update() => Updates++;
    }
}
