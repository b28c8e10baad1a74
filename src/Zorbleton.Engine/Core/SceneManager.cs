namespace Zorbleton.Engine;

/// <summary>Scenes by name: the game registers a builder per name; loads happen at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly GameRuntime runtime;
    private string? pending;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", runtime);
        ActiveScene = new Scene("", runtime);
    }

    /// <summary>The scene objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that outlive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene is built and active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the code that builds a scene.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>Whether a scene builder is registered under the name.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the active one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        pending = name;
    }

    /// <summary>Replaces the active scene at once (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        pending = null;
        if (!builders.TryGetValue(name, out var build))
        {
            runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        ActiveScene.UnloadAll();
        ActiveScene = new Scene(name, runtime);
        try
        {
            build(ActiveScene);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Building scene '{name}' failed: {e}");
        }
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Both live scenes: the active one and the persistent one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    internal void ApplyPending()
    {
        if (pending is not null)
        {
            LoadSceneNow(pending);
        }
    }

    internal GameObject? Find(string name, bool includeInactive) =>
        ActiveScene.Find(name, includeInactive) ?? PersistentScene.Find(name, includeInactive);

    internal List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        ActiveScene.CollectWithTag(tag, list);
        PersistentScene.CollectWithTag(tag, list);
        return list;
    }
}
