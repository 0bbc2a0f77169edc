using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A bridge's free slots by kind, child by child and depth-first within a child. A filled slot leaves its list; a
/// kind stays in the map with an empty list, which is how the bridge knows it is finished.
/// </summary>
public sealed class BridgeDestinationParent : Component
{
    private readonly OrderedDictionary<CollectableType, List<Transform>> _destinationList = new();
    private readonly List<BrigdeDestinationInformation> _markers = [];
    private bool _built;

    public OrderedDictionary<CollectableType, List<Transform>> DestinationList
    {
        get
        {
            BuildMap();
            return _destinationList;
        }
    }

    /// <summary>The kind's free slots, or none when the bridge takes no piece of that kind.</summary>
    public List<Transform>? GetDestinationTransform(CollectableType type) =>
        DestinationList.TryGetValue(type, out var list) ? list : null;

    public void SetDestinationDictionary(CollectableType type, Transform slot) => GetDestinationTransform(type)?.Remove(slot);

    /// <summary>Puts back <paramref name="n"/> pieces delivered in an earlier run, in slot order.</summary>
    public void CollectableObjectSpawner(CollectableType type, int n)
    {
        var list = GetDestinationTransform(type);
        var spawner = ObjectSpawner.Instance;
        var tag = CollectableTypeNames.Name(type);
        for (var i = 0; i < n && list is { Count: > 0 }; i++)
        {
            var slot = list[0];
            list.RemoveAt(0);
            var item = spawner?.Spawn(tag, slot.Parent ?? Transform);
            if (item == null)
            {
                continue;
            }
            var t = item.Transform;
            if (t.ChildCount > 1)
            {
                t.GetChild(1).GameObject.SetActive(false);
            }
            t.LocalPosition = slot.LocalPosition;
            t.LocalEulerAngles = slot.LocalEulerAngles;
            t.LocalScale = slot.LocalScale;
        }
    }

    protected override void Awake() => BuildMap();

    private void BuildMap()
    {
        if (_built)
        {
            return;
        }
        _built = true;
        for (var c = 0; c < Transform.ChildCount; c++)
        {
            _markers.Clear();
            Transform.GetChild(c).GameObject.GetComponentsInChildren(_markers, includeInactive: true);
            foreach (var marker in _markers)
            {
                if (!_destinationList.TryGetValue(marker._collectableType, out var list))
                {
                    list = [];
                    _destinationList.Add(marker._collectableType, list);
                }
                list.Add(marker.Transform);
            }
        }
    }
}
