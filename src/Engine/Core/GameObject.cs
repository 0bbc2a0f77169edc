using Stacktown.Engine.Scenes;

namespace Stacktown.Engine;

/// <summary>A node of the scene graph: a transform, an active flag, a layer and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>A new object in the scene being built or, at run time, in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>A new object under <paramref name="parent"/>: a template's child stays a template, a live parent makes it live.</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent, parent == null ? SceneManager.SceneForNewObjects : null, isTemplate: parent?.GameObject.IsTemplate ?? false)
    {
    }

    internal GameObject(string name, Transform? parent, Scene? scene, bool isTemplate)
        : base(name)
    {
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        ComponentList.Add(Transform);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.AttachInitial(parent);
        }
        else
        {
            Scene = isTemplate ? null : scene;
            Scene?.AddRoot(this);
        }
        Runtime.OnObjectCreated(this);
    }

    /// <summary>A template root: lives outside every scene, receives no calls and is only ever cloned.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null, isTemplate: true);

    public Transform Transform { get; }

    public bool IsTemplate { get; internal set; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, in a scene that is running.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Whether this object takes part in the frame at all (not a template, scene running).</summary>
    internal bool IsLive => !IsTemplate && Scene is { IsRunning: true } && !IsDestroyed;

    internal bool PendingDestroy { get; set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        Runtime.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before its creation call, so designer values are set in time.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException("Only component types can be added.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        ComponentList.Add(component);
        Runtime.OnAttached(component);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !list[i].IsDestroyed)
            {
                return found;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T found && !c.IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Looks on this object, then its children depth first. Inactive children count only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(this, includeInactive);

    private static T? FindInChildren<T>(GameObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.IsActiveForLookup)
        {
            return null;
        }
        var own = obj.GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i].GameObject, includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForLookup)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Looks on this object, then up through its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.IsActiveForLookup)
            {
                continue;
            }
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // Templates and scenes still being built have no activation yet; look-ups there follow the active flags alone.
    private bool IsActiveForLookup => IsLive ? ActiveInHierarchy : ActiveSelfChain();

    private bool ActiveSelfChain()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    internal void RemoveComponent(Component component) => ComponentList.Remove(component);
}
