using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// One floor of a site: its still-free slots by kind, in hierarchy order. A slot leaves the map when it is taken and
/// a kind leaves it when its last slot is gone, so the map is exactly what the floor still needs.
/// </summary>
public sealed class CollectableDestinationParent : Component
{
    /// <summary>Town three builds smaller: restored pieces take 0.84 of the slot's scale.</summary>
    [Designer]
    public bool _buildingTwonThree;

    public const float TownThreeScale = 0.84f;

    private readonly OrderedDictionary<CollectableType, List<Transform>> _destinationList = new();
    private BaseSaveSystem? _baseSaveSystem;
    private bool _built;

    internal UpgradeBuildSystem? _upgradeBuildSystem;

    public OrderedDictionary<CollectableType, List<Transform>> DestinationList
    {
        get
        {
            BuildMap();
            return _destinationList;
        }
    }

    /// <summary>Kinds that still have free slots here.</summary>
    public int KeyCount() => DestinationList.Count;

    /// <summary>Free slots of <paramref name="type"/> here.</summary>
    public int FreeCount(CollectableType type) => DestinationList.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>
    /// Takes the next free slot of <paramref name="type"/>, or none. Unless this is a start-up restore, the site's
    /// saved count of the kind rises at once, before the flying piece lands.
    /// </summary>
    public Transform? GetDestinationTransform(CollectableType type, bool levelStartCreate)
    {
        if (!DestinationList.TryGetValue(type, out var list) || list.Count == 0)
        {
            return null;
        }
        var slot = list[0];
        list.RemoveAt(0);
        if (list.Count == 0)
        {
            _upgradeBuildSystem?.SetTextKey(type);
            _destinationList.Remove(type);
        }
        if (!levelStartCreate)
        {
            var save = SaveSystem;
            save?.SetCollectable(save.GetCollectable(type) + 1, type);
        }
        return slot;
    }

    /// <summary>Puts back <paramref name="count"/> pieces of <paramref name="type"/> that were delivered in an earlier run.</summary>
    public void CollectableObjectSpawner(CollectableType type, int count)
    {
        var spawner = ObjectSpawner.Instance;
        var tag = CollectableTypeNames.Name(type);
        for (var i = 0; i < count; i++)
        {
            var slot = GetDestinationTransform(type, levelStartCreate: true);
            var item = spawner?.Spawn(tag, Transform);
            if (slot == null || item == null)
            {
                if (item != null)
                {
                    Destroy(item);
                }
                continue;
            }
            var t = item.Transform;
            if (t.ChildCount > 1)
            {
                t.GetChild(1).GameObject.SetActive(false);
            }
            t.LocalPosition = slot.LocalPosition;
            t.LocalEulerAngles = slot.LocalEulerAngles;
            t.LocalScale = _buildingTwonThree ? slot.LocalScale * TownThreeScale : slot.LocalScale;
        }
    }

    protected override void Awake() => BuildMap();

    private BaseSaveSystem? SaveSystem => _baseSaveSystem ??= GetComponentInParent<BaseSaveSystem>(includeInactive: true);

    // Built on first need as well, so a floor under an object that starts hidden still answers before it is shown.
    private void BuildMap()
    {
        if (_built)
        {
            return;
        }
        _built = true;
        var markers = new List<CollectableDestinationTransform>();
        GetComponentsInChildren(markers, includeInactive: true);
        foreach (var marker in markers)
        {
            var type = marker.GetCollectableDestinationType();
            if (!_destinationList.TryGetValue(type, out var list))
            {
                list = [];
                _destinationList.Add(type, list);
            }
            list.Add(marker.Transform);
        }
    }
}
