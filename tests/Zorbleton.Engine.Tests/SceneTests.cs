/*
 * Checks when scene loads and object destruction take effect, and which component hooks they fire.
 * LoadScene and Destroy only record a request, and the end of a frame carries it out, so tests run
 * frames between asking and checking. LoadSceneNow acts at once and serves as setup. The nested
 * Hooks component records destruction and counts disables.
 */
namespace Zorbleton.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_scene_change_keeps_objects_that_outlive_loads_and_drops_the_others_at_the_end_of_the_frame()
    {
        var destroyed = new List<string>();
        runtime.Scenes.Register("menu", _ =>
        {
            var keeper = new GameObject("Music");
            // The child reports to the same list as Canvas, so it would show up there if the load
            // destroyed it along with the old scene.
            new GameObject("child", keeper).AddComponent<Hooks>().Destroyed = destroyed;
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("Canvas").AddComponent<Hooks>().Destroyed = destroyed;
        });
        runtime.Scenes.Register("map", _ => new GameObject("Map"));
        runtime.Scenes.LoadSceneNow("menu");
        runtime.RunFrames(1);

        runtime.Scenes.LoadScene("map");
        // Still present right after the request; the change comes with the next frame.
        Assert.NotNull(GameObject.Find("Canvas"));
        runtime.RunFrames(1);

        Assert.Equal("map", runtime.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("Canvas"));
        Assert.NotNull(GameObject.Find("Map"));
        Assert.NotNull(GameObject.Find("Music"));
        Assert.NotNull(GameObject.Find("Music")!.FindChild("child"));
        Assert.Equal(["Canvas"], destroyed);
        // An unknown name is reported in the log instead of throwing.
        runtime.Scenes.LoadScene("unknown");
        Assert.True(runtime.Log.Contains("Scene 'unknown' couldn't be loaded"));
    }

    [Fact]
    public void Destroying_a_parent_disables_each_child_component_once()
    {
        runtime.Scenes.Register("s", _ => { });
        runtime.Scenes.LoadSceneNow("s");
        var parent = new GameObject("parent");
        var hooks = new GameObject("child", parent).AddComponent<Hooks>();
        new GameObject("grandchild", hooks.GameObject).AddComponent<Hooks>();
        runtime.RunFrames(1);

        GameObject.Destroy(parent);
        runtime.RunFrames(1);

        // The child is reached through its parent and is itself a parent, yet its disable hook may
        // run only once.
        Assert.Equal(1, hooks.Disables);
        Assert.True(hooks.IsDestroyed);
        Assert.Null(GameObject.Find("grandchild"));
    }

    [Fact]
    public void A_destroy_asked_for_while_the_frame_destroys_objects_happens_at_the_next_frame_end()
    {
        runtime.Scenes.Register("s", _ => { });
        runtime.Scenes.LoadSceneNow("s");
        var other = new GameObject("other");
        var part = new GameObject("part").AddComponent<Hooks>();
        var first = new GameObject("first").AddComponent<Hooks>();
        // Runs while the frame is already destroying objects, and asks for both a whole object and
        // a single component to go.
        first.OnDestroyed = () =>
        {
            GameObject.Destroy(other);
            GameObject.Destroy(part);
        };
        runtime.RunFrames(1);

        GameObject.Destroy(first.GameObject);
        // The first frame destroys "first" and so triggers the two new requests; the second
        // carries those out. With one frame the check would come too early.
        runtime.RunFrames(2);

        Assert.Equal((true, true), (other.IsDestroyed, part.IsDestroyed));
    }

    private sealed class Hooks : Component
    {
        public Action? OnDestroyed { get; set; }

        public List<string>? Destroyed { get; set; }

        public int Disables { get; private set; }

        protected internal override void OnDisable() => Disables++;

        protected internal override void OnDestroy()
        {
            // Name is that of the owning object, which is why the scene test expects "Canvas".
            Destroyed?.Add(Name);
            OnDestroyed?.Invoke();
        }
    }
}
