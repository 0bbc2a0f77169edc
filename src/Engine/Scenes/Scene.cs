namespace Stacktown.Engine.Scenes;

/// <summary>A loaded scene: its root objects, in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene registry; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Its objects take part in the frame (false while it is still being built or held back).</summary>
    public bool IsRunning { get; internal set; }

    public int RootCount => RootList.Count;

    public IReadOnlyList<GameObject> GetRootGameObjects() => RootList;

    internal void AddRoot(GameObject obj)
    {
        if (!RootList.Contains(obj))
        {
            RootList.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => RootList.Remove(obj);

    internal int RootIndexOf(GameObject obj) => RootList.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        RootList.Remove(obj);
        RootList.Insert(Math.Clamp(index, 0, RootList.Count), obj);
    }

    public override string ToString() => Name;
}
