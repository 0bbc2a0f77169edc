using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Scenes;

/// <summary>
/// Named scenes made by scene-data builders, loaded alone or beside others, at once or asynchronously with held
/// activation. Loads asked for during a frame happen at its end, so no frame call sees half a world.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action<Scene> Build)> Registry = [];
    private static readonly List<Scene> Loaded = [];
    private static readonly List<PendingLoad> Pending = [];
    private static Scene? _active;
    private static Scene? _kept;
    private static Scene? _building;

    /// <summary>Raised after a scene has started (its objects have had their creation calls).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised just before a load replaces or adds scenes: the host flushes saved state here.</summary>
    public static event Action<string>? SceneLoading;

    /// <summary>Open scenes, not counting the one that holds objects kept across loads.</summary>
    public static int SceneCount => Loaded.Count;

    public static int RegisteredCount => Registry.Count;

    /// <summary>Adds (or replaces) a named scene; its build index is its place in the registry.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        var index = Registry.FindIndex(r => r.Name == name);
        if (index >= 0)
        {
            Registry[index] = (name, build);
        }
        else
        {
            Registry.Add((name, build));
        }
    }

    public static bool IsRegistered(string name) => Registry.Exists(r => r.Name == name);

    public static string GetRegisteredName(int buildIndex) => Registry[buildIndex].Name;

    public static void ClearRegistry() => Registry.Clear();

    public static Scene GetActiveScene() => _active ??= CreateRuntimeScene("Untitled");

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }
        _active = scene;
        return true;
    }

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static Scene? GetSceneByName(string name) => Loaded.Find(s => s.Name == name);

    /// <summary>Loads at once when called outside a frame (tools and tests), else at the end of the frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var load = Queue(name, mode);
        if (!Runtime.InFrame)
        {
            ProcessPending();
        }
        _ = load;
    }

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadScene(Registry[buildIndex].Name, mode);

    /// <summary>Builds the scene at the end of this frame; it starts as soon as <see cref="AsyncOperation.AllowSceneActivation"/> allows.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode).Operation;

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        Pending.Add(new PendingLoad(name, LoadSceneMode.Additive, op) { Unload = true });
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    // ----- engine side -----

    internal static IEnumerable<Scene> LoadedScenesInternal
    {
        get
        {
            foreach (var s in Loaded)
            {
                yield return s;
            }
            if (_kept != null)
            {
                yield return _kept;
            }
        }
    }

    /// <summary>The scene a new root object joins: the one being built, else the active one.</summary>
    internal static Scene SceneForNewObjects => _building ?? GetActiveScene();

    internal static void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.IsTemplate)
        {
            return;
        }
        _kept ??= new Scene("DontDestroyOnLoad", -1) { IsLoaded = true, IsRunning = true };
        if (root.Scene == _kept)
        {
            return;
        }
        root.Scene?.RemoveRoot(root);
        Runtime.MoveToScene(root, _kept);
        _kept.AddRoot(root);
        Runtime.RefreshActivation(root);
    }

    internal static void ProcessPending()
    {
        if (Pending.Count == 0)
        {
            return;
        }
        // Work on a copy: a scene's creation calls may ask for further loads, which wait for the next pass.
        var batch = Pending.ToArray();
        foreach (var load in batch)
        {
            if (load.Unload)
            {
                Pending.Remove(load);
                Unload(load.Name);
                load.Operation.Complete();
                continue;
            }
            if (load.Built == null)
            {
                load.Built = Build(load.Name);
                load.Operation.Progress = 0.9f;
            }
            if (load.Operation.AllowSceneActivation)
            {
                Pending.Remove(load);
                Activate(load);
            }
        }
    }

    internal static void DestroyEverything()
    {
        foreach (var scene in LoadedScenesInternal.ToArray())
        {
            DestroyScene(scene);
        }
        foreach (var load in Pending)
        {
            if (load.Built != null)
            {
                DestroyScene(load.Built);
            }
        }
        Pending.Clear();
        Loaded.Clear();
        _kept = null;
        _active = null;
        _building = null;
    }

    private static PendingLoad Queue(string name, LoadSceneMode mode)
    {
        if (!IsRegistered(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
        var load = new PendingLoad(name, mode, new AsyncOperation(name));
        Pending.Add(load);
        return load;
    }

    private static Scene Build(string name)
    {
        var index = Registry.FindIndex(r => r.Name == name);
        var scene = new Scene(name, index);
        var previous = _building;
        _building = scene;
        try
        {
            Registry[index].Build(scene);
        }
        catch (Exception e)
        {
            Runtime.ReportEngineError(e, $"Building scene '{name}'");
        }
        finally
        {
            _building = previous;
        }
        return scene;
    }

    private static void Activate(PendingLoad load)
    {
        SceneLoading?.Invoke(load.Name);
        var scene = load.Built!;
        if (load.Mode == LoadSceneMode.Single)
        {
            foreach (var open in Loaded.ToArray())
            {
                Unload(open.Name);
            }
        }
        scene.IsLoaded = true;
        Loaded.Add(scene);
        if (load.Mode == LoadSceneMode.Single || _active == null || !_active.IsLoaded)
        {
            _active = scene;
        }
        // Objects made by the scene's own creation calls belong to it, not to whichever scene is active: a scene
        // loaded beside the loading screen would otherwise lose them when the loading screen leaves.
        var previous = _building;
        _building = scene;
        try
        {
            Runtime.StartScene(scene);
        }
        finally
        {
            _building = previous;
        }
        Log.Info($"Scene '{scene.Name}' loaded ({load.Mode}).");
        load.Operation.Complete();
        SceneLoaded?.Invoke(scene, load.Mode);
    }

    private static void Unload(string name)
    {
        var scene = Loaded.Find(s => s.Name == name);
        if (scene == null)
        {
            return;
        }
        DestroyScene(scene);
        Loaded.Remove(scene);
        if (_active == scene)
        {
            // The newest open scene takes over: after a loading screen, the level it covered.
            _active = Loaded.Count > 0 ? Loaded[^1] : null;
        }
        SceneUnloaded?.Invoke(scene);
    }

    private static void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
        {
            Runtime.DestroyNow(root);
        }
        scene.RootList.Clear();
        scene.IsLoaded = false;
        scene.IsRunning = false;
    }

    private static Scene CreateRuntimeScene(string name)
    {
        var scene = new Scene(name, -1) { IsLoaded = true, IsRunning = true };
        Loaded.Add(scene);
        return scene;
    }

    private sealed class PendingLoad(string name, LoadSceneMode mode, AsyncOperation operation)
    {
        public string Name { get; } = name;
        public LoadSceneMode Mode { get; } = mode;
        public AsyncOperation Operation { get; } = operation;
        public Scene? Built { get; set; }
        public bool Unload { get; init; }
    }
}
