using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>
/// Trigger colliders bucketed by their bounds on a flat grid (x, z), so a moving collider finds the few triggers near
/// it without walking the whole tree. Very large triggers sit in a short list every lookup checks. Each bucket keeps
/// its triggers' bounds and whether they ride a rigid body beside them, so a lookup rejects the many that are only
/// near (a site's slots, a pile) without touching the colliders.
/// </summary>
internal sealed class TriggerGrid
{
    private struct Entry(Collider collider, in JBoundingBox box, bool onBody)
    {
        public readonly Collider Collider = collider;
        public JBoundingBox Box = box;
        public bool OnBody = onBody;
    }

    private const float CellSize = 4f;
    private const float InverseCellSize = 1f / CellSize;
    private const int MaxCellsPerTrigger = 64;
    private const int CoordinateLimit = 1 << 20;

    private readonly Dictionary<long, List<Entry>> _cells = new(1024);
    private readonly List<Entry> _oversized = [];
    private int _stamp;

    public int Count { get; private set; }

    /// <summary>
    /// Puts the trigger where <paramref name="box"/> says, moving it only when its cells changed; its kept bounds and
    /// <paramref name="onBody"/> are brought up to date either way.
    /// </summary>
    public void Place(Collider c, in JBoundingBox box, bool onBody)
    {
        Cells(box, out var x0, out var z0, out var x1, out var z1);
        var oversized = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTrigger;
        if (c.InGrid && (oversized ? c.GridOversized : !c.GridOversized && x0 == c.GridX0 && z0 == c.GridZ0 && x1 == c.GridX1 && z1 == c.GridZ1))
        {
            if (oversized)
            {
                Refresh(_oversized, c, box, onBody);
                return;
            }
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    Refresh(_cells[Key(x, z)], c, box, onBody);
                }
            }
            return;
        }
        Remove(c);
        c.InGrid = true;
        c.GridOversized = oversized;
        Count++;
        var entry = new Entry(c, box, onBody);
        if (oversized)
        {
            _oversized.Add(entry);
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
                    list = new List<Entry>(4);
                    _cells[key] = list;
                }
                list.Add(entry);
            }
        }
    }

    private static void Refresh(List<Entry> list, Collider c, in JBoundingBox box, bool onBody)
    {
        // From the end: a trigger that moves is re-placed often, so it sits among the last added.
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (entries[i].Collider == c)
            {
                entries[i].Box = box;
                entries[i].OnBody = onBody;
                return;
            }
        }
    }

    private static void RemoveFrom(List<Entry> list, Collider c)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Collider == c)
            {
                list.RemoveAt(i);
                return;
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
            RemoveFrom(_oversized, c);
            return;
        }
        for (var x = c.GridX0; x <= c.GridX1; x++)
        {
            for (var z = c.GridZ0; z <= c.GridZ1; z++)
            {
                RemoveFrom(_cells[Key(x, z)], c);
            }
        }
    }

    /// <summary>
    /// Adds once each trigger whose kept bounds meet <paramref name="box"/>; with <paramref name="bodiesOnly"/>, only those
    /// on a rigid body (a collider without one can meet no other kind).
    /// </summary>
    public void Query(in JBoundingBox box, bool bodiesOnly, List<Collider> results)
    {
        var stamp = ++_stamp;
        Cells(box, out var x0, out var z0, out var x1, out var z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTrigger * 4)
        {
            // A huge query: every bucket is cheaper than every cell.
            foreach (var list in _cells.Values)
            {
                Collect(list, box, bodiesOnly, stamp, results);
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
                        Collect(list, box, bodiesOnly, stamp, results);
                    }
                }
            }
        }
        Collect(_oversized, box, bodiesOnly, stamp, results);
    }

    public void Clear()
    {
        _cells.Clear();
        _oversized.Clear();
        Count = 0;
    }

    private static void Collect(List<Entry> list, in JBoundingBox box, bool bodiesOnly, int stamp, List<Collider> results)
    {
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            if ((bodiesOnly && !e.OnBody) || JBoundingBox.Disjoint(in e.Box, in box))
            {
                continue;
            }
            var c = e.Collider;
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
