using System.Numerics;
using Stacktown.Engine.Physics;

namespace Stacktown.Engine.Navigation;

/// <summary>
/// Bakes a scene's static solid colliders into a <see cref="NavGrid"/> for agents to walk on. Colliders that stand
/// above <see cref="StepHeight"/> and start below <see cref="AgentHeight"/> block; the floor does not. When static
/// colliders appear or go after the bake (a site completes, an area opens), the cells they cover are baked again at
/// the next frame, and agents that walk a path ask for a new one.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Edge length of one cell in metres.</summary>
    [Designer]
    public float CellSize = 0.4f;

    /// <summary>The baked rectangle (X and Z); Y of <see cref="Min"/> is the floor height.</summary>
    [Designer]
    public Vector3 Min = new(-30f, 0f, -30f);

    [Designer]
    public Vector3 Max = new(30f, 0f, 30f);

    /// <summary>Obstacles grow by this much, so an agent's centre may go anywhere walkable.</summary>
    [Designer]
    public float AgentRadius = 0.3f;

    /// <summary>Colliders whose top stays below this height above the floor are walked over.</summary>
    [Designer]
    public float StepHeight = 0.3f;

    /// <summary>Colliders that start above this height are walked under.</summary>
    [Designer]
    public float AgentHeight = 1.8f;

    [Designer]
    public bool BakeOnStart = true;

    private static NavSurface? _active;
    private readonly NavPathfinder _pathfinder = new();
    private readonly List<NavShape> _shapes = [];
    private bool _dirty;
    private Bounds _dirtyArea;

    static NavSurface() => Runtime.Resetting += () => _active = null;

    /// <summary>The surface agents walk on: the last one enabled.</summary>
    public static NavSurface? Active => _active;

    /// <summary>Raised after a bake or a rebake with the area it covered.</summary>
    public static event Action<Bounds>? Rebaked;

    public NavGrid? Grid { get; private set; }

    public NavPathfinder Pathfinder => _pathfinder;

    /// <summary>Bakes the whole grid from the scene's static colliders.</summary>
    public void Bake()
    {
        Grid = new NavGrid(Min, Max, CellSize);
        CollectShapes();
        var all = Grid.All;
        foreach (var shape in _shapes)
        {
            Grid.Stamp(shape, AgentRadius, all);
        }
        _dirty = false;
        Rebaked?.Invoke(Bounds.FromMinMax(Min, new Vector3(Max.X, Min.Y + AgentHeight, Max.Z)));
    }

    /// <summary>The layout changed within <paramref name="area"/>: its cells are baked again at the next frame.</summary>
    public void MarkDirty(Bounds area)
    {
        if (Grid == null)
        {
            return;
        }
        _dirtyArea = _dirty ? _dirtyArea.Encapsulate(area) : area;
        _dirty = true;
    }

    /// <summary>Bakes the cells of <paramref name="area"/> again at once from the colliders there now.</summary>
    public void RebakeArea(Bounds area)
    {
        if (Grid == null)
        {
            Bake();
            return;
        }
        var grown = new Bounds(area.Center, area.Extents + new Vector3(AgentRadius + CellSize, 0f, AgentRadius + CellSize));
        var range = Grid.Clear(grown);
        CollectShapes();
        foreach (var shape in _shapes)
        {
            Grid.Stamp(shape, AgentRadius, range);
        }
        _dirty = false;
        Rebaked?.Invoke(grown);
    }

    /// <summary>A path on this surface into <paramref name="corners"/>; straight when nothing has been baked.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Grid == null)
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(to);
            return NavPathStatus.Complete;
        }
        return _pathfinder.FindPath(Grid, from, to, corners);
    }

    protected internal override void OnEnable()
    {
        _active = this;
        PhysicsWorld.StaticSolidChanged += OnStaticSolidChanged;
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.StaticSolidChanged -= OnStaticSolidChanged;
        if (_active == this)
        {
            _active = null;
        }
    }

    protected internal override void Start()
    {
        if (BakeOnStart && Grid == null)
        {
            Bake();
        }
    }

    protected internal override void Update()
    {
        if (_dirty)
        {
            RebakeArea(_dirtyArea);
        }
    }

    private void OnStaticSolidChanged(Collider collider)
    {
        if (Grid != null && TryShape(collider, out var shape))
        {
            MarkDirty(Bounds.FromMinMax(shape.Min, shape.Max));
        }
    }

    private void CollectShapes()
    {
        _shapes.Clear();
        var scene = GameObject.Scene ?? Scenes.SceneManager.GetActiveScene();
        // Only enabled colliders can block, and the physics world lists exactly those: no walk over the whole scene.
        var colliders = PhysicsWorld.Instance.RegisteredColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && c.GameObject.Scene == scene && c.IsActiveAndEnabled && c.AttachedRigidbody == null
                && TryShape(c, out var shape) && Blocks(shape))
            {
                _shapes.Add(shape);
            }
        }
    }

    private bool Blocks(in NavShape shape) => shape.Max.Y > Min.Y + StepHeight && shape.Min.Y < Min.Y + AgentHeight;

    /// <summary>The footprint of a collider as it stands now.</summary>
    public static bool TryShape(Collider c, out NavShape shape)
    {
        var t = c.Transform;
        var m = t.LocalToWorldMatrix;
        switch (c)
        {
            case BoxCollider box:
                shape = NavShape.Box(m, box.Center, box.Size);
                return true;
            case SphereCollider sphere:
            {
                var s = t.LossyScale;
                var r = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                var centre = Vector3.Transform(sphere.Center, m);
                shape = NavShape.Circle(centre, r, centre - new Vector3(r), centre + new Vector3(r));
                return true;
            }
            case CapsuleCollider capsule:
            {
                var s = t.LossyScale;
                var r = capsule.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
                var b = Bounds.Transform(m, capsule.Center, new Vector3(capsule.Radius, capsule.Height * 0.5f, capsule.Radius));
                shape = NavShape.Circle(b.Center, r, b.Min, b.Max);
                return true;
            }
            default:
                shape = default;
                return false;
        }
    }
}
