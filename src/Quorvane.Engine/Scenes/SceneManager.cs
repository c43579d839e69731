namespace Quorvane.Engine;

/// <summary>
/// Scenes by build index, each built in code. A load replaces the active scene at the start
/// of the next frame: the old scene's objects die (with their routines, delayed calls and
/// subscriptions), the builder creates the new objects, then all their Awake and OnEnable run.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineWorld _world;
    private readonly Dictionary<int, (string name, Action<Scene> build)> _builders = new();
    private (int index, AsyncOperation op)? _pending;

    internal SceneManager(EngineWorld world)
    {
        _world = world;
        PersistentScene = new Scene(-1, "DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene(-2, "Untitled");
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Raised after a new scene's objects have run Awake and OnEnable.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after an old scene's objects have died and its owned services were disposed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Starts replacing the active scene; a later request in the same frame replaces this one.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        var op = new AsyncOperation { Progress = 0f };
        _pending = (buildIndex, op);
        return op;
    }

    /// <summary>Loads a scene now (start-up and tests); objects start at the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        LoadSceneAsync(buildIndex);
        ProcessPending();
    }

    /// <summary>Moves a root object to the persistent scene so it survives scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene.IsPersistentScene) return;
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.SetSceneRecursive(PersistentScene);
    }

    internal void ProcessPending()
    {
        if (_pending is not { } request) return;
        _pending = null;
        var (name, build) = _builders[request.index];
        request.op.Progress = 0.9f;

        var old = ActiveScene;
        old.IsLoaded = false;
        for (int i = old.RootList.Count - 1; i >= 0; i--)
            _world.DestroyImmediate(old.RootList[i]);
        old.RootList.Clear();
        old.ReleaseOwned();
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(request.index, name);
        ActiveScene = scene;
        _world.Behaviours.BeginDefer();
        try { build(scene); }
        catch (Exception ex) { Log.Exception(ex, $"building scene {name}"); }
        finally { _world.Behaviours.EndDefer(); }

        request.op.Complete();
        // One line per scene change: start-up timelines are read from these.
        Log.Debug($"scene {name} opened");
        SceneLoaded?.Invoke(scene);
    }
}
