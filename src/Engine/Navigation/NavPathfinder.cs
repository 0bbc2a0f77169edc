using System.Numerics;

namespace Stacktown.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners, octile distance), followed by
/// string pulling so the path is a few straight legs between corners. Its working arrays are made once per grid
/// size and reused, so a query allocates nothing.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>How far, in cells, an end point off the walkable cells is moved to the nearest walkable one.</summary>
    public int SnapRings = 8;

    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _heap = [];
    private int[] _heapPos = [];
    private float[] _f = [];
    private int _heapCount;
    private int _generation;
    private readonly List<int> _cells = new(256);

    /// <summary>Cells expanded by the last query.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to <paramref name="to"/>: the start,
    /// the corners, the end (moved onto the grid when it lay just off it). Empty and <see cref="NavPathStatus.Invalid"/>
    /// when there is no way.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        Ensure(grid.CellCount);
        grid.CellOf(from, out var sx, out var sz);
        grid.CellOf(to, out var gx, out var gz);
        sx = Math.Clamp(sx, 0, grid.Width - 1);
        sz = Math.Clamp(sz, 0, grid.Depth - 1);
        if (!grid.NearestWalkable(sx, sz, SnapRings, out sx, out sz))
        {
            return NavPathStatus.Invalid;
        }
        var goalInside = grid.InBounds(gx, gz) && grid.IsWalkable(gx, gz);
        gx = Math.Clamp(gx, 0, grid.Width - 1);
        gz = Math.Clamp(gz, 0, grid.Depth - 1);
        if (!grid.NearestWalkable(gx, gz, SnapRings, out gx, out gz))
        {
            return NavPathStatus.Invalid;
        }
        var end = goalInside ? new Vector3(to.X, from.Y, to.Z) : WithY(grid.CellCenter(gx, gz), from.Y);
        var start = grid.IsWalkable(from) ? from : WithY(grid.CellCenter(sx, sz), from.Y);
        if (!Search(grid, sx, sz, gx, gz))
        {
            return NavPathStatus.Invalid;
        }
        Smooth(grid, start, end, from, corners);
        return NavPathStatus.Complete;
    }

    private static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);

    private bool Search(NavGrid grid, int sx, int sz, int gx, int gz)
    {
        _generation++;
        if (_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var w = grid.Width;
        var startIndex = (sz * w) + sx;
        var goalIndex = (gz * w) + gx;
        _heapCount = 0;
        Open(startIndex, 0f, Heuristic(sx, sz, gx, gz), -1);
        var expanded = 0;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goalIndex)
            {
                LastExpanded = expanded;
                Trace(goalIndex);
                return true;
            }
            _closed[current] = _generation;
            expanded++;
            var cx = current % w;
            var cz = current / w;
            var g = _g[current];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!grid.IsWalkable(nx, nz))
                    {
                        continue;
                    }
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz)))
                    {
                        continue;
                    }
                    var n = (nz * w) + nx;
                    if (_closed[n] == _generation)
                    {
                        continue;
                    }
                    var ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[n] == _generation && ng >= _g[n])
                    {
                        continue;
                    }
                    Open(n, ng, ng + Heuristic(nx, nz, gx, gz), current);
                }
            }
        }
        LastExpanded = expanded;
        return false;
    }

    private void Trace(int goal)
    {
        _cells.Clear();
        for (var c = goal; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
        }
        _cells.Reverse();
    }

    /// <summary>Keeps only the cells where the straight line from the last corner would leave the walkable cells.</summary>
    private void Smooth(NavGrid grid, Vector3 start, Vector3 end, Vector3 from, List<Vector3> corners)
    {
        var w = grid.Width;
        corners.Add(from);
        if (Vector3.DistanceSquared(start, from) > 1e-6f)
        {
            corners.Add(start);
        }
        var anchor = start;
        var last = _cells.Count - 1;
        for (var i = 1; i < last; i++)
        {
            var next = i + 1 == last ? end : CellPoint(grid, _cells[i + 1], w, from.Y);
            if (!grid.LineWalkable(anchor, next))
            {
                anchor = CellPoint(grid, _cells[i], w, from.Y);
                corners.Add(anchor);
            }
        }
        if (!grid.LineWalkable(anchor, end) && last > 0)
        {
            // The end point itself sits off the cell centres: reach it from the last cell's centre.
            var before = CellPoint(grid, _cells[last], w, from.Y);
            if (Vector3.DistanceSquared(before, anchor) > 1e-6f)
            {
                corners.Add(before);
            }
        }
        corners.Add(end);
    }

    private static Vector3 CellPoint(NavGrid grid, int index, int w, float y) => WithY(grid.CellCenter(index % w, index / w), y);

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
    }

    private void Ensure(int cells)
    {
        if (_g.Length >= cells)
        {
            return;
        }
        _g = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heap = new int[cells];
        _heapPos = new int[cells];
        _f = new float[cells];
        _generation = 0;
    }

    // ---- A binary heap on f with positions, so a cheaper way to an open cell moves it up in place ----

    private void Open(int n, float g, float f, int parent)
    {
        _g[n] = g;
        _f[n] = f;
        _parent[n] = parent;
        if (_seen[n] == _generation)
        {
            Up(_heapPos[n]);
            return;
        }
        _seen[n] = _generation;
        _heap[_heapCount] = n;
        _heapPos[n] = _heapCount;
        _heapCount++;
        Up(_heapCount - 1);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        var n = _heap[i];
        var f = _f[n];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            var pn = _heap[p];
            if (_f[pn] <= f)
            {
                break;
            }
            _heap[i] = pn;
            _heapPos[pn] = i;
            i = p;
        }
        _heap[i] = n;
        _heapPos[n] = i;
    }

    private void Down(int i)
    {
        var n = _heap[i];
        var f = _f[n];
        while (true)
        {
            var l = (2 * i) + 1;
            if (l >= _heapCount)
            {
                break;
            }
            var r = l + 1;
            var c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[c]] >= f)
            {
                break;
            }
            _heap[i] = _heap[c];
            _heapPos[_heap[i]] = i;
            i = c;
        }
        _heap[i] = n;
        _heapPos[n] = i;
    }
}
