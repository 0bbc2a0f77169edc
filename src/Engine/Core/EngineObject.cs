namespace Stacktown.Engine;

/// <summary>Base of everything that lives in the scene graph: a name, an instance id and a destroyed flag.</summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    public string Name { get; set; }

    /// <summary>Unique for the whole run; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>True once the end-of-frame destroy pass (or an immediate destroy) has removed the object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Not destroyed and not null; the check every cached reference needs.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is { IsDestroyed: false };

    public int GetInstanceID() => InstanceId;

    public override string ToString() => Name;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        Runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive when scenes are replaced.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Scenes.SceneManager.KeepAcrossLoads(obj);

    /// <summary>The first component of type T on an active object in the loaded scenes, or null.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => Runtime.FindFirstActive<T>();

    /// <summary>Every component of type T on active objects in the loaded scenes.</summary>
    public static void FindObjectsByType<T>(List<T> results) where T : class => Runtime.FindAllActive(results);

    /// <summary>Clones a template (or a live object) into the active scene.</summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent) => Cloner.Clone(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, position, rotation);

    /// <summary>Clones the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Clone(original.GameObject, parent, null, null, out var map);
        _ = copy;
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        Cloner.Clone(original.GameObject, parent, position, rotation, out var map);
        return (T)map[original];
    }
}
