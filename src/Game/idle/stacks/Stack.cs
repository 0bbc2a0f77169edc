using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A carried pile of town resources, grouped by kind in the order the kinds arrived, laid out in columns under
/// <see cref="targetTransform"/>. The player's pile glides into place every physics step; a worker's snaps at once.
/// </summary>
public class Stack : Component
{
    private const float PlayerWoodSpacing = 0.65f;
    private const float PlayerItemSpacing = 0.4f;
    private const float PlayerColumnDepth = 0.6f;
    private const float PlayerGlassColumnDepth = 1f;
    private const float NpcColumnDepth = 0.5f;

    private static readonly Quaternion GlassLying = QuaternionMath.Euler(90f, 0f, 0f);

    /// <summary>Vertical spacing of a worker's pile; the player's layout overwrites it.</summary>
    [Designer]
    public float distance = 0.4f;

    /// <summary>Parent of the stacked items.</summary>
    [Designer]
    public Transform? targetTransform;

    /// <summary>Items per column.</summary>
    [Designer]
    public int maxSize = 15;

    [Designer]
    public bool _playerStack;

    /// <summary>Speed factor of the player pile's smoothing.</summary>
    [Designer]
    public float _multiSpeed = 10f;

    /// <summary>Raised after every push and every successful pop.</summary>
    public Action? OnStackListUpdated;

    public int totalCount;

    private readonly OrderedDictionary<CollectableType, List<IdleBaseCollectable>> _stackList = new();
    private readonly Stack<List<IdleBaseCollectable>> _spareLists = new();

    /// <summary>The items, one list per kind present, oldest first; kinds in the order they arrived.</summary>
    public OrderedDictionary<CollectableType, List<IdleBaseCollectable>> StackList => _stackList;

    private Transform Parent => targetTransform ?? Transform;

    public void PushStack(IdleBaseCollectable item)
    {
        var kind = item.idleCollectableType;
        if (!_stackList.TryGetValue(kind, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<IdleBaseCollectable>(16);
            _stackList.Add(kind, list);
        }
        if (kind == CollectableType.Glass && _playerStack)
        {
            item.Transform.LocalRotation = GlassLying;
        }
        list.Add(item);
        totalCount++;
        item.Transform.SetParent(Parent, true);
        OnStackListUpdated?.Invoke();
        if (!_playerStack)
        {
            SetItemsPosition(null);
        }
    }

    /// <summary>Takes out the oldest item of <paramref name="kind"/>; none if the pile holds none (or it was destroyed meanwhile).</summary>
    public IdleBaseCollectable? PopStack(CollectableType kind)
    {
        if (!_stackList.TryGetValue(kind, out var list) || list.Count == 0)
        {
            return null;
        }
        var item = list[0];
        list.RemoveAt(0);
        if (list.Count == 0)
        {
            _stackList.Remove(kind);
            _spareLists.Push(list);
        }
        totalCount--;
        if (!EngineObject.IsAlive(item))
        {
            return null;
        }
        item.Transform.SetParent(null, true);
        OnStackListUpdated?.Invoke();
        if (!_playerStack)
        {
            SetItemsPosition(null);
        }
        return item;
    }

    /// <summary>Lays the items out; <paramref name="curve"/> is not used by the layout.</summary>
    public void SetItemsPosition(Transform? curve)
    {
        _ = curve;
        if (_playerStack)
        {
            LayOutSmoothly();
        }
        else
        {
            LayOutAtOnce();
        }
    }

    /// <summary><see cref="CollectableType.Null"/> when empty, else the kind that arrived last.</summary>
    public CollectableType GetCollectableType() =>
        _stackList.Count == 0 ? CollectableType.Null : _stackList.GetAt(_stackList.Count - 1).Key;

    /// <summary>None when empty, else a new list of the kinds in the order they arrived.</summary>
    public List<CollectableType>? GetCollectableTypeList()
    {
        if (_stackList.Count == 0)
        {
            return null;
        }
        var kinds = new List<CollectableType>(_stackList.Count);
        for (var k = 0; k < _stackList.Count; k++)
        {
            kinds.Add(_stackList.GetAt(k).Key);
        }
        return kinds;
    }

    private void LayOutSmoothly()
    {
        var depth = _stackList.ContainsKey(CollectableType.Glass) ? PlayerGlassColumnDepth : PlayerColumnDepth;
        var f = Mathf.Clamp01(Time.FixedDeltaTime * _multiSpeed);
        var perColumn = Math.Max(1, maxSize);
        var n = 0;
        var height = 0f;
        var below = 0f;
        for (var k = 0; k < _stackList.Count; k++)
        {
            var (kind, list) = _stackList.GetAt(k);
            distance = kind == CollectableType.Wood ? PlayerWoodSpacing : PlayerItemSpacing;
            var rotation = kind == CollectableType.Glass ? GlassLying : Quaternion.Identity;
            for (var i = 0; i < list.Count; i++, n++)
            {
                var row = n % perColumn;
                // Each item sits on the one below it, so logs and bricks in one column never overlap.
                height = row == 0 ? 0f : height + below;
                below = distance;
                var t = list[i].Transform;
                var target = new Vector3(0f, height, -depth * (n / perColumn));
                t.LocalPosition = SlerpVector(t.LocalPosition, target, f);
                t.LocalRotation = Quaternion.Lerp(t.LocalRotation, rotation, f);
                t.LocalScale = Vector3.Lerp(t.LocalScale, Vector3.One, f);
            }
        }
    }

    private void LayOutAtOnce()
    {
        var perColumn = Math.Max(1, maxSize);
        var n = 0;
        for (var k = 0; k < _stackList.Count; k++)
        {
            var list = _stackList.GetAt(k).Value;
            for (var i = 0; i < list.Count; i++, n++)
            {
                var t = list[i].Transform;
                t.LocalPosition = new Vector3(0f, distance * (n % perColumn), -NpcColumnDepth * (n / perColumn));
                t.LocalRotation = Quaternion.Identity;
            }
        }
    }

    /// <summary>
    /// Interpolates direction and length separately, so an item swings round the stack's origin rather than cutting
    /// straight across; falls back to a straight blend when either end is (nearly) at the origin.
    /// </summary>
    internal static Vector3 SlerpVector(Vector3 from, Vector3 to, float t)
    {
        var lenFrom = from.Length();
        var lenTo = to.Length();
        if (lenFrom < 1e-5f || lenTo < 1e-5f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var a = from / lenFrom;
        var b = to / lenTo;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var length = lenFrom + ((lenTo - lenFrom) * t);
        if (dot > 0.9995f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }
        var theta = MathF.Acos(dot) * t;
        var ortho = b - (a * dot);
        var orthoLength = ortho.Length();
        if (orthoLength < 1e-6f)
        {
            // Opposite directions: any perpendicular will do.
            ortho = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
            orthoLength = ortho.Length();
        }
        ortho /= orthoLength;
        return ((a * MathF.Cos(theta)) + (ortho * MathF.Sin(theta))) * length;
    }
}
