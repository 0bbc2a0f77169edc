using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>
/// The enabled renderers sorted for culling: those that have stood still for a while sit in square cells on the
/// ground plane, each cell with a box around its members, so a frame tests a cell once and visits its members only
/// when the box may be seen; renderers that moved lately (or are too big for a cell) are kept in a short list that is
/// visited every frame. A renderer leaves its cell the moment its transform changes.
/// </summary>
public static class RenderGrid
{
    /// <summary>Cell side in world units.</summary>
    public const float CellSize = 8f;

    /// <summary>Frames a renderer must stand still before it joins a cell.</summary>
    public const int SettleFrames = 30;

    private static readonly Dictionary<(int X, int Z), Cell> ByKey = [];
    private static readonly List<Cell> AllCells = [];
    private static MeshRenderer[] _moving = new MeshRenderer[256];
    private static int _movingCount;

    static RenderGrid()
    {
        Runtime.Resetting += Clear;
    }

    /// <summary>Counts culling passes; a renderer's last move is stamped with it.</summary>
    public static int Frame { get; private set; }

    public static IReadOnlyList<Cell> Cells => AllCells;

    /// <summary>Renderers visited every frame: lately moved, new, or larger than a cell.</summary>
    public static ReadOnlySpan<MeshRenderer> Moving => _moving.AsSpan(0, _movingCount);

    /// <summary>Renderers held in cells.</summary>
    public static int SettledCount { get; private set; }

    /// <summary>Starts a culling pass.</summary>
    public static void BeginFrame() => Frame++;

    /// <summary>
    /// Puts the moving renderer at <paramref name="index"/> into its cell when it has stood still long enough and fits,
    /// given the bounds just worked out for it. Returns whether it left the moving list (whose last entry then takes
    /// its place, so walk the list from the end).
    /// </summary>
    public static bool TrySettle(int index, Vector3 center, Vector3 extents)
    {
        var r = _moving[index];
        if (Frame - r.MovedFrame < SettleFrames || extents.X > CellSize || extents.Z > CellSize || r.Transform.Renderer != r)
        {
            return false;
        }
        RemoveMoving(r);
        var key = ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
        if (!ByKey.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            ByKey[key] = cell;
            AllCells.Add(cell);
        }
        cell.Add(r, center, extents);
        SettledCount++;
        return true;
    }

    internal static void Add(MeshRenderer r)
    {
        r.MovedFrame = Frame;
        if (r.Transform.Renderer == null)
        {
            r.Transform.Renderer = r;
        }
        AddMoving(r);
    }

    internal static void Remove(MeshRenderer r)
    {
        if (r.GridCell != null)
        {
            r.GridCell.Remove(r);
            SettledCount--;
        }
        else
        {
            RemoveMoving(r);
        }
        if (r.Transform.Renderer == r)
        {
            r.Transform.Renderer = null;
        }
    }

    /// <summary>The renderer's transform changed: it goes back to the moving list.</summary>
    internal static void Moved(MeshRenderer r)
    {
        r.MovedFrame = Frame;
        if (r.GridCell == null)
        {
            return;
        }
        r.GridCell.Remove(r);
        SettledCount--;
        AddMoving(r);
    }

    private static void AddMoving(MeshRenderer r)
    {
        if (r.GridSlot >= 0)
        {
            return;
        }
        if (_movingCount == _moving.Length)
        {
            Array.Resize(ref _moving, _moving.Length * 2);
        }
        r.GridSlot = _movingCount;
        _moving[_movingCount++] = r;
    }

    private static void RemoveMoving(MeshRenderer r)
    {
        var slot = r.GridSlot;
        if (slot < 0 || slot >= _movingCount || _moving[slot] != r)
        {
            return;
        }
        var last = _moving[--_movingCount];
        _moving[slot] = last;
        last.GridSlot = slot;
        _moving[_movingCount] = null!;
        r.GridSlot = -1;
    }

    private static void Clear()
    {
        foreach (var cell in AllCells)
        {
            cell.Clear();
        }
        ByKey.Clear();
        AllCells.Clear();
        for (var i = 0; i < _movingCount; i++)
        {
            _moving[i].GridSlot = -1;
            _moving[i] = null!;
        }
        _movingCount = 0;
        SettledCount = 0;
    }

    /// <summary>One square of the ground and the renderers standing in it, with a box that holds them all.</summary>
    public sealed class Cell
    {
        private MeshRenderer[] _members = new MeshRenderer[16];
        private Placement[] _placements = new Placement[16];
        private Vector3 _min;
        private Vector3 _max;

        public int Count { get; private set; }

        public ReadOnlySpan<MeshRenderer> Members => _members.AsSpan(0, Count);

        /// <summary>Where each member stands, in the order of <see cref="Members"/>: valid while it stays in the cell.</summary>
        public ReadOnlySpan<Placement> Placements => _placements.AsSpan(0, Count);

        public Vector3 Center => (_min + _max) * 0.5f;

        public Vector3 Extents => (_max - _min) * 0.5f;

        internal void Add(MeshRenderer r, Vector3 center, Vector3 extents)
        {
            if (Count == 0)
            {
                _min = center - extents;
                _max = center + extents;
            }
            else
            {
                // The box only grows while the cell holds anyone: leavers make it loose, never wrong.
                _min = Vector3.Min(_min, center - extents);
                _max = Vector3.Max(_max, center + extents);
            }
            if (Count == _members.Length)
            {
                Array.Resize(ref _members, _members.Length * 2);
                Array.Resize(ref _placements, _members.Length);
            }
            r.GridCell = this;
            r.GridSlot = Count;
            // The transform was read this frame, so its matrix is fresh; any later change takes the renderer out.
            _placements[Count] = new Placement(r.Transform.LocalToWorldMatrix, center, extents, r.Mesh);
            _members[Count++] = r;
        }

        internal void Remove(MeshRenderer r)
        {
            var slot = r.GridSlot;
            if (slot >= 0 && slot < Count && _members[slot] == r)
            {
                var last = _members[--Count];
                _members[slot] = last;
                _placements[slot] = _placements[Count];
                last.GridSlot = slot;
                _members[Count] = null!;
            }
            r.GridCell = null;
            r.GridSlot = -1;
        }

        internal void Clear()
        {
            for (var i = 0; i < Count; i++)
            {
                _members[i].GridCell = null;
                _members[i].GridSlot = -1;
                _members[i] = null!;
            }
            Count = 0;
        }
    }

    /// <summary>A settled renderer's world matrix, world box and shape, kept with its cell so culling need not reach it.</summary>
    public readonly struct Placement(Matrix4x4 world, Vector3 center, Vector3 extents, PrimitiveMesh mesh)
    {
        public readonly Matrix4x4 World = world;
        public readonly Vector3 Center = center;
        public readonly Vector3 Extents = extents;
        public readonly PrimitiveMesh Mesh = mesh;
    }
}
