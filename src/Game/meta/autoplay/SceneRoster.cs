using _IdleTemplate.Scripts.GamePlay;
using _IdleTemplate.Scripts.Npc;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using Qor.Tollan.Leaderboard;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Stacktown.Game.Autoplay;

/// <summary>
/// The components of the kinds the bot looks at, noted as they are made, and handed out in the order a walk over
/// the open scenes meets them (depth first, an object's own components before its children's). A look round the
/// town then costs the few hundred stations it holds, not every note, brick and log in it.
/// </summary>
public static class SceneRoster
{
    private static readonly Type[] Kinds =
    [
        typeof(BaseStationController), typeof(UnlockableTrigger), typeof(SellSystem), typeof(PlayerMachineTrigger),
        typeof(MoneyCollider), typeof(FactoryAreaSystem), typeof(CreateCollectableParent), typeof(CreateCollectable),
        typeof(MoneySpawnStation), typeof(BridgeMoney), typeof(Qor.Tollan.Data.SaveWipeTrigger), typeof(PlayerTownCollider),
        typeof(BaseBridgeController), typeof(BaseUnlockableTrigger), typeof(UpgradeZoneSytem), typeof(UpgradeUiSystem),
        typeof(NpcUnlockSystem), typeof(NpcUiSystem), typeof(RunnerLevelEnterExitGate), typeof(RunnerLoadTrigger),
        typeof(TownGuide), typeof(ShopButton), typeof(RunnerCollectable), typeof(AdderGate), typeof(RunnerCollectableDropGate),
        typeof(RunnerObstacle), typeof(RunnerMovement), typeof(WheelParent), typeof(SpikeObstacle), typeof(LeaderboardUI),
    ];

    // The terminal of a key: below every child's index, so an object's own components come before its children.
    private const int OwnComponent = int.MinValue;

    private static readonly Dictionary<Type, bool> Tracked = [];
    private static readonly List<Component> Known = [];
    private static readonly HashSet<Component> KnownSet = [];
    private static readonly HashSet<Scene> BuiltSinceStart = [];
    private static readonly List<Component> Buffer = [];
    private static readonly List<Component> Ordered = [];
    private static readonly Dictionary<GameObject, int> RootOrder = [];
    private static readonly Dictionary<Transform, int> SiblingOrder = [];
    private static readonly List<Transform> Path = [];
    private static readonly KeyComparer Comparer = new();
    private static Component[] _candidates = new Component[256];
    private static int[] _order = new int[256];
    private static int[] _keyStart = new int[256];
    private static int[] _keyLength = new int[256];
    private static int[] _keys = new int[2048];
    private static Scene? _lastScene;
    private static bool _started;
    private const int PruneFloor = 4096;
    private static int _pruneAt = PruneFloor;

    /// <summary>Starts noting; what the open scenes already hold is taken in at once. Again is a no-op.</summary>
    public static void Start()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        Runtime.ComponentAttached += OnAttached;
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        Runtime.Resetting += OnReset;
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            TakeIn(SceneManager.GetSceneAt(i));
        }
    }

    /// <summary>Stops noting and forgets what was noted: the next look starts afresh from the open scenes.</summary>
    internal static void Stop()
    {
        if (!_started)
        {
            return;
        }
        _started = false;
        Runtime.ComponentAttached -= OnAttached;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        Runtime.Resetting -= OnReset;
        OnReset();
    }

    /// <summary>Whether components of <paramref name="type"/> are among those noted.</summary>
    public static bool IsKind(Type type)
    {
        if (!Tracked.TryGetValue(type, out var tracked))
        {
            foreach (var kind in Kinds)
            {
                tracked |= type.IsAssignableTo(kind);
            }
            Tracked[type] = tracked;
        }
        return tracked;
    }

    /// <summary>
    /// Every noted component in the open scenes, in walk order. The list is reused by the next call: read it, do
    /// not keep it.
    /// </summary>
    public static List<Component> InWalkOrder()
    {
        Start();
        Prune(dropTemplates: true);
        var roots = 0;
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                RootOrder.TryAdd(root, roots++);
            }
        }
        var count = 0;
        var keyEnd = 0;
        foreach (var c in Known)
        {
            Path.Clear();
            var top = c.Transform;
            Path.Add(top);
            while (top.Parent is { } up)
            {
                top = up;
                Path.Add(top);
            }
            if (!RootOrder.TryGetValue(top.GameObject, out var rootIndex))
            {
                // A template, an object being built or one kept across loads: no walk over the open scenes meets it.
                continue;
            }
            if (count == _candidates.Length)
            {
                Array.Resize(ref _candidates, count * 2);
                Array.Resize(ref _keyStart, count * 2);
                Array.Resize(ref _keyLength, count * 2);
            }
            var length = Path.Count + 1;
            if (keyEnd + length > _keys.Length)
            {
                Array.Resize(ref _keys, Math.Max(_keys.Length * 2, keyEnd + length));
            }
            _candidates[count] = c;
            _keyStart[count] = keyEnd;
            _keyLength[count] = length;
            _keys[keyEnd++] = rootIndex;
            for (var i = Path.Count - 2; i >= 0; i--)
            {
                _keys[keyEnd++] = SiblingIndex(Path[i]);
            }
            _keys[keyEnd++] = OwnComponent + ComponentIndex(c);
            count++;
        }
        if (_order.Length < count)
        {
            _order = new int[_candidates.Length];
        }
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
        }
        Array.Sort(_order, 0, count, Comparer);
        Ordered.Clear();
        for (var i = 0; i < count; i++)
        {
            Ordered.Add(_candidates[_order[i]]);
        }
        Array.Clear(_candidates, 0, count);
        Path.Clear();
        // Nothing of the scenes held past the look: one unloaded since must be free to go.
        RootOrder.Clear();
        SiblingOrder.Clear();
        return Ordered;
    }

    private static int SiblingIndex(Transform t)
    {
        if (!SiblingOrder.TryGetValue(t, out var index))
        {
            index = t.GetSiblingIndex();
            SiblingOrder[t] = index;
        }
        return index;
    }

    private static int ComponentIndex(Component c)
    {
        var list = c.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }
        return 0;
    }

    private static void OnAttached(Component c)
    {
        var scene = c.GameObject.Scene;
        if (scene != null && scene != _lastScene)
        {
            _lastScene = scene;
            BuiltSinceStart.Add(scene);
        }
        Note(c);
    }

    private static void Note(Component c)
    {
        if (!IsKind(c.GetType()) || !KnownSet.Add(c))
        {
            return;
        }
        Known.Add(c);
        if (Known.Count > _pruneAt)
        {
            // Courses and clones come and go: what was destroyed leaves, now and then, even with no one looking.
            Prune(dropTemplates: false);
            _pruneAt = Math.Max(PruneFloor, Known.Count * 2);
        }
    }

    // A scene built before the noting began was not seen as it was made: taken in whole as it opens.
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!BuiltSinceStart.Remove(scene))
        {
            TakeIn(scene);
        }
        _lastScene = null;
    }

    // Nothing of a scene left behind is held on to: it must be free to go even with no one looking.
    private static void OnSceneUnloaded(Scene scene)
    {
        BuiltSinceStart.Remove(scene);
        _lastScene = null;
        Ordered.Clear();
        Prune(dropTemplates: true);
    }

    // A fresh world: all that was noted is gone with the old one.
    private static void OnReset()
    {
        Known.Clear();
        KnownSet.Clear();
        BuiltSinceStart.Clear();
        Ordered.Clear();
        _lastScene = null;
    }

    private static void TakeIn(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            root.GetComponentsInChildren(Buffer, includeInactive: true);
        }
        foreach (var c in Buffer)
        {
            Note(c);
        }
        Buffer.Clear();
    }

    /// <summary>
    /// Lets go of the destroyed, and of templates when no clone is being made: a clone is a template only while it is
    /// copied, so one still a template at a look stays one, and only ever stands for its copies.
    /// </summary>
    private static void Prune(bool dropTemplates)
    {
        var kept = 0;
        for (var i = 0; i < Known.Count; i++)
        {
            var c = Known[i];
            if (c.IsDestroyed || (dropTemplates && c.GameObject.IsTemplate))
            {
                KnownSet.Remove(c);
                continue;
            }
            Known[kept++] = c;
        }
        Known.RemoveRange(kept, Known.Count - kept);
    }

    private sealed class KeyComparer : IComparer<int>
    {
        public int Compare(int x, int y)
        {
            var a = _keyStart[x];
            var b = _keyStart[y];
            var n = Math.Min(_keyLength[x], _keyLength[y]);
            for (var i = 0; i < n; i++)
            {
                var d = _keys[a + i].CompareTo(_keys[b + i]);
                if (d != 0)
                {
                    return d;
                }
            }
            return _keyLength[x].CompareTo(_keyLength[y]);
        }
    }
}
