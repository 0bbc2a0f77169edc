using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>
/// Trigger colliders bucketed by their bounds on a flat grid (x, z), so a moving collider finds the few triggers near
/// it without walking the whole tree. Very large triggers sit in a short list every lookup checks.
/// </summary>
internal sealed class TriggerGrid
{
    private const float CellSize = 4f;
    private const float InverseCellSize = 1f / CellSize;
    private const int MaxCellsPerTrigger = 64;
    private const int CoordinateLimit = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = new(1024);
    private readonly List<Collider> _oversized = [];
    private int _stamp;

    public int Count { get; private set; }

    /// <summary>Puts the trigger where <paramref name="box"/> says, moving it only when its cells changed.</summary>
    public void Place(Collider c, in JBoundingBox box)
    {
        Cells(box, out var x0, out var z0, out var x1, out var z1);
        var oversized = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTrigger;
        if (c.InGrid && (oversized ? c.GridOversized : !c.GridOversized && x0 == c.GridX0 && z0 == c.GridZ0 && x1 == c.GridX1 && z1 == c.GridZ1))
        {
            return;
        }
        Remove(c);
        c.InGrid = true;
        c.GridOversized = oversized;
        Count++;
        if (oversized)
        {
            _oversized.Add(c);
            return;
        }
        (c.GridX0, c.GridZ0, c.GridX1, c.GridZ1) = (x0, z0, x1, z1);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider>(4);
                    _cells[key] = list;
                }
                list.Add(c);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
        {
            return;
        }
        c.InGrid = false;
        Count--;
        if (c.GridOversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (var x = c.GridX0; x <= c.GridX1; x++)
        {
            for (var z = c.GridZ0; z <= c.GridZ1; z++)
            {
                _cells[Key(x, z)].Remove(c);
            }
        }
    }

    /// <summary>Adds each trigger whose cells meet <paramref name="box"/> once; bounds are not tested here.</summary>
    public void Query(in JBoundingBox box, List<Collider> results)
    {
        var stamp = ++_stamp;
        Cells(box, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTrigger * 4)
        {
            // A huge query: every bucket is cheaper than every cell.
            foreach (var list in _cells.Values)
            {
                Collect(list, stamp, results);
            }
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (_cells.TryGetValue(Key(x, z), out var list))
                    {
                        Collect(list, stamp, results);
                    }
                }
            }
        }
        Collect(_oversized, stamp, results);
    }

    public void Clear()
    {
        _cells.Clear();
        _oversized.Clear();
        Count = 0;
    }

    private static void Collect(List<Collider> list, int stamp, List<Collider> results)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.GridStamp != stamp)
            {
                c.GridStamp = stamp;
                results.Add(c);
            }
        }
    }

    private static void Cells(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(box.Min.X);
        z0 = Cell(box.Min.Z);
        x1 = Cell(box.Max.X);
        z1 = Cell(box.Max.Z);
    }

    private static int Cell(float v)
    {
        var c = MathF.Floor(v * InverseCellSize);
        return c < -CoordinateLimit ? -CoordinateLimit : c > CoordinateLimit ? CoordinateLimit : (int)c;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
