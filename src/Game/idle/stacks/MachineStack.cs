using System.Numerics;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A machine's input pile (back) or output pile (front). The count is saved on every change and the items are
/// made again, plus any runner delivery, before the first frame.
/// </summary>
public sealed class MachineStack : Component
{
    /// <summary>Items per column.</summary>
    public const int ColumnHeight = 10;

    /// <summary>Columns that share a layer's places.</summary>
    public const int ColumnsPerLayer = 3;

    /// <summary>The index within a kind at which the pile moves on to its next layer.</summary>
    public const int LayerStartIndex = 40;

    private static readonly Quaternion GlassLying = QuaternionMath.Euler(90f, 0f, 0f);
    private static readonly Vector3 RebuildPunch = new(0.9f, 0.9f, 0.9f);

    /// <summary>Vertical spacing.</summary>
    [Designer]
    public float distance = 0.4f;

    /// <summary>Spacing between columns.</summary>
    [Designer]
    public float distanceZ = 0.6f;

    /// <summary>Spacing between layers.</summary>
    [Designer]
    public float distanceX = 1f;

    /// <summary>Parent of the stacked items.</summary>
    [Designer]
    public Transform? targetTransform;

    /// <summary>True: the machine's output pile; false: its input pile.</summary>
    [Designer]
    public bool frontStack;

    /// <summary>Capacity of a front pile.</summary>
    [Designer]
    public int stackMaxSize = 50;

    /// <summary>
    /// Most items an input pile is rebuilt with at start (saved count plus runner deliveries). Far above what play
    /// piles up, so it only stops an edited save from building a pile without end.
    /// </summary>
    [Designer]
    public int rebuildMaxSize = 200;

    /// <summary>MAX indicator of a full front pile.</summary>
    [Designer]
    public GameObject? _maxUi;

    /// <summary>Raised after a push (the machine listens on its input pile).</summary>
    public Action? OnNewResourceAdded;

    /// <summary>Items to make before the first frame: the saved count plus runner deliveries.</summary>
    public int totalCount;

    private readonly OrderedDictionary<CollectableType, List<IdleBaseCollectable>> _stackList = new();
    private readonly Stack<List<IdleBaseCollectable>> _spareLists = new();
    private MachineStateControl? _machine;
    private MachineSaveSystem? _machineSaveSystem;
    private int _itemCount;
    private bool _rebuilding;

    public OrderedDictionary<CollectableType, List<IdleBaseCollectable>> StackList => _stackList;

    /// <summary>The items actually present.</summary>
    public int TotalItemCount => _itemCount;

    /// <summary>The machine this pile belongs to (looked up again if it was added after this pile woke).</summary>
    public MachineStateControl? Machine => _machine ??= GetComponentInParent<MachineStateControl>(includeInactive: true);

    private MachineSaveSystem? SaveSystem => _machineSaveSystem ??= GetComponentInParent<MachineSaveSystem>(includeInactive: true);

    private Transform Parent => targetTransform ?? Transform;

    private CollectableType MachineKind => Machine is { } machine ? machine.machineCollectableType : CollectableType.Null;

    protected override void Awake()
    {
        _machine = GetComponentInParent<MachineStateControl>(includeInactive: true);
        _machineSaveSystem = GetComponentInParent<MachineSaveSystem>(includeInactive: true);
        // Read on creation, before anything can push and overwrite the saved count with a smaller one.
        totalCount += SavedCount();
    }

    protected override void Start()
    {
        // A front pile holds its capacity, a back pile what it may be rebuilt with; the rest would be made to be thrown away.
        totalCount = Math.Min(totalCount, RebuildLimit);
        if (totalCount < 1)
        {
            return;
        }
        var tag = SpawnTag();
        var spawnParent = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        var spawner = ObjectSpawner.Instance;
        // Saved once, at the end: a save taken halfway through the rebuild would lose the rest of the pile.
        _rebuilding = true;
        for (var i = 0; i < totalCount && spawner != null; i++)
        {
            var obj = spawner.Spawn(tag, spawnParent);
            if (obj == null || !obj.TryGetComponent<IdleBaseCollectable>(out var item))
            {
                continue;
            }
            obj.Transform.PunchScale(RebuildPunch, 0.5f, 2, 0.5f);
            if (!TryPush(item))
            {
                // A full output pile: the leftover would lie about uncounted.
                DestroyImmediate(obj);
            }
        }
        _rebuilding = false;
        if (spawner != null)
        {
            Save();
        }
    }

    /// <summary>Adds an item; a full front pile refuses it and shows MAX. Raises <see cref="OnNewResourceAdded"/> unless refused, also for none.</summary>
    public void PushStack(IdleBaseCollectable? item) => TryPush(item);

    /// <summary><see cref="PushStack"/>, telling whether the item was taken.</summary>
    public bool TryPush(IdleBaseCollectable? item)
    {
        if (frontStack && _itemCount >= stackMaxSize)
        {
            SetMaxUi(true);
            return false;
        }
        if (item != null)
        {
            ListFor(item.idleCollectableType).Add(item);
            _itemCount++;
            Save();
            var t = item.Transform;
            t.SetParent(Parent, true);
            t.LocalScale = Vector3.One;
            SetItemsPosition();
        }
        OnNewResourceAdded?.Invoke();
        return true;
    }

    /// <summary>Takes out the newest item of <paramref name="kind"/>; it keeps its parent and the pile is not laid out again.</summary>
    public IdleBaseCollectable? PopStack(CollectableType kind)
    {
        if (frontStack)
        {
            SetMaxUi(false);
        }
        if (!_stackList.TryGetValue(kind, out var list) || list.Count == 0)
        {
            return null;
        }
        var item = TakeLast(kind, list);
        Save();
        return item;
    }

    /// <summary>Hands the newest product to the player if the player has room, then lays the pile out.</summary>
    public void MachineFrontPop(PlayerStack playerStack)
    {
        if (frontStack)
        {
            SetMaxUi(false);
        }
        var kind = MachineKind;
        if (!_stackList.TryGetValue(kind, out var list) || list.Count == 0)
        {
            return;
        }
        if (playerStack.totalCount < PlayerStack.Capacity)
        {
            var item = TakeLast(kind, list);
            item.PushStack(playerStack, null);
            Save();
        }
        SetItemsPosition();
    }

    /// <summary>Runner delivery: more items to make before the first frame. Only during the town's creation.</summary>
    public void RunnerExit(int count)
    {
        if (count > 0)
        {
            totalCount = (int)Math.Min((long)totalCount + count, int.MaxValue);
        }
    }

    /// <summary>
    /// Ten to a column and three columns to a layer; items 30 to 39 of a kind share the places of 0 to 9, and from
    /// the 41st on the pile continues on the next layer.
    /// </summary>
    public void SetItemsPosition()
    {
        var layer = 0;
        for (var k = 0; k < _stackList.Count; k++)
        {
            var (kind, list) = _stackList.GetAt(k);
            var glass = kind == CollectableType.Glass;
            for (var i = 0; i < list.Count; i++)
            {
                if (i == LayerStartIndex)
                {
                    layer++;
                }
                var y = i % ColumnHeight;
                var z = Mod((i / ColumnHeight) - layer, ColumnsPerLayer);
                var t = list[i].Transform;
                if (frontStack)
                {
                    t.LocalPosition = new Vector3(-distanceZ * z, distance * y, -distanceX * layer);
                    t.LocalRotation = glass ? GlassLying : Quaternion.Identity;
                }
                else
                {
                    t.LocalPosition = new Vector3(-distanceX * layer, distance * y, distanceZ * z);
                    t.LocalRotation = Quaternion.Identity;
                }
            }
        }
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private List<IdleBaseCollectable> ListFor(CollectableType kind)
    {
        if (!_stackList.TryGetValue(kind, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<IdleBaseCollectable>(64);
            _stackList.Add(kind, list);
        }
        return list;
    }

    private IdleBaseCollectable TakeLast(CollectableType kind, List<IdleBaseCollectable> list)
    {
        var item = list[^1];
        list.RemoveAt(list.Count - 1);
        _itemCount--;
        if (list.Count == 0)
        {
            _stackList.Remove(kind);
            _spareLists.Push(list);
        }
        return item;
    }

    private string SpawnTag()
    {
        var name = CollectableTypeNames.Name(MachineKind);
        return frontStack ? name : "Runner" + name;
    }

    private int RebuildLimit => Math.Max(0, frontStack ? stackMaxSize : rebuildMaxSize);

    private int SavedCount() => SaveSystem is { } save ? save.GetCollectableCount(MachineKind, frontStack, RebuildLimit) : 0;

    private void Save()
    {
        if (!_rebuilding)
        {
            SaveSystem?.SetCollectableCount(MachineKind, frontStack, _itemCount);
        }
    }

    private void SetMaxUi(bool shown)
    {
        if (_maxUi != null && _maxUi.ActiveSelf != shown)
        {
            _maxUi.SetActive(shown);
        }
    }
}
