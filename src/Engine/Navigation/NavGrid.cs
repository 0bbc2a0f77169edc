using System.Numerics;

namespace Stacktown.Engine.Navigation;

/// <summary>
/// A flat walkable grid over the XZ plane at <see cref="BaseHeight"/>. A cell is blocked when an obstacle footprint,
/// grown by the agent radius, covers its centre, so an agent's centre may stand anywhere on a walkable cell.
/// </summary>
public sealed class NavGrid
{
    private readonly byte[] _blocked;

    public NavGrid(Vector3 min, Vector3 max, float cellSize)
    {
        CellSize = MathF.Max(cellSize, 0.05f);
        Origin = new Vector3(min.X, min.Y, min.Z);
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / CellSize));
        _blocked = new byte[Width * Depth];
    }

    /// <summary>The min corner; its Y is the floor height the grid stands on.</summary>
    public Vector3 Origin { get; }

    public float BaseHeight => Origin.Y;

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => _blocked.Length;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _blocked[(z * Width) + x] == 0;

    internal bool IsWalkable(int index) => _blocked[index] == 0;

    public bool IsWalkable(Vector3 world)
    {
        CellOf(world, out var x, out var z);
        return IsWalkable(x, z);
    }

    public void SetBlocked(int x, int z, bool blocked)
    {
        if (InBounds(x, z))
        {
            _blocked[(z * Width) + x] = blocked ? (byte)1 : (byte)0;
        }
    }

    /// <summary>The cell under a world point; it may lie outside the grid.</summary>
    public void CellOf(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Z) / CellSize);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + ((x + 0.5f) * CellSize), Origin.Y, Origin.Z + ((z + 0.5f) * CellSize));

    public int WalkableCount()
    {
        var n = 0;
        foreach (var b in _blocked)
        {
            n += b == 0 ? 1 : 0;
        }
        return n;
    }

    /// <summary>Frees every cell whose centre lies in the XZ rectangle of <paramref name="area"/>; returns the cell range.</summary>
    public (int X0, int Z0, int X1, int Z1) Clear(Bounds area)
    {
        var range = Range(area.Min, area.Max);
        for (var z = range.Z0; z <= range.Z1; z++)
        {
            for (var x = range.X0; x <= range.X1; x++)
            {
                _blocked[(z * Width) + x] = 0;
            }
        }
        return range;
    }

    /// <summary>Blocks the cells within <paramref name="radius"/> of the shape's footprint, limited to a cell range.</summary>
    public void Stamp(in NavShape shape, float radius, (int X0, int Z0, int X1, int Z1) limit)
    {
        var grow = new Vector3(radius, 0f, radius);
        var r = Range(shape.Min - grow, shape.Max + grow);
        var x0 = Math.Max(r.X0, limit.X0);
        var x1 = Math.Min(r.X1, limit.X1);
        var z0 = Math.Max(r.Z0, limit.Z0);
        var z1 = Math.Min(r.Z1, limit.Z1);
        var r2 = radius * radius;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (shape.HorizontalDistanceSquared(CellCenter(x, z)) <= r2)
                {
                    _blocked[(z * Width) + x] = 1;
                }
            }
        }
    }

    public (int X0, int Z0, int X1, int Z1) All => (0, 0, Width - 1, Depth - 1);

    /// <summary>True when every cell that the segment from <paramref name="a"/> to <paramref name="b"/> touches is walkable.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        // Grid traversal in cell units; a step that crosses a corner exactly checks both side cells.
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Z) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Z) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var dx = bx - ax;
        var dz = bz - az;
        var sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tmx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        if (!IsWalkable(x, z))
        {
            return false;
        }
        var guard = Width + Depth + 4;
        // Walks crossing by crossing (t along the segment) until the segment ends, so an end on a cell edge is fine.
        while (MathF.Min(tmx, tmz) < 1f - 1e-6f && guard-- > 0)
        {
            if (MathF.Abs(tmx - tmz) < 1e-6f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz))
                {
                    return false;
                }
                x += sx;
                z += sz;
                tmx += tdx;
                tmz += tdz;
            }
            else if (tmx < tmz)
            {
                x += sx;
                tmx += tdx;
            }
            else
            {
                z += sz;
                tmz += tdz;
            }
            if (!IsWalkable(x, z))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The walkable cell nearest to (x, z) within <paramref name="maxRing"/> rings, searched ring by ring.</summary>
    public bool NearestWalkable(int x, int z, int maxRing, out int nx, out int nz)
    {
        nx = x;
        nz = z;
        if (IsWalkable(x, z))
        {
            return true;
        }
        for (var ring = 1; ring <= maxRing; ring++)
        {
            var best = int.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring)
                    {
                        continue;
                    }
                    var d = (dx * dx) + (dz * dz);
                    if (d < best && IsWalkable(x + dx, z + dz))
                    {
                        best = d;
                        nx = x + dx;
                        nz = z + dz;
                    }
                }
            }
            if (best != int.MaxValue)
            {
                return true;
            }
        }
        return false;
    }

    private (int X0, int Z0, int X1, int Z1) Range(Vector3 min, Vector3 max)
    {
        // Cells whose centres fall inside [min, max].
        var x0 = (int)MathF.Ceiling(((min.X - Origin.X) / CellSize) - 0.5f);
        var z0 = (int)MathF.Ceiling(((min.Z - Origin.Z) / CellSize) - 0.5f);
        var x1 = (int)MathF.Floor(((max.X - Origin.X) / CellSize) - 0.5f);
        var z1 = (int)MathF.Floor(((max.Z - Origin.Z) / CellSize) - 0.5f);
        return (Math.Max(0, x0), Math.Max(0, z0), Math.Min(Width - 1, x1), Math.Min(Depth - 1, z1));
    }
}
