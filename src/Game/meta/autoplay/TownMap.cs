using System.Numerics;
using Stacktown.Engine.Physics;

namespace Stacktown.Game.Autoplay;

/// <summary>
/// Where the player can walk, as a grid baked from the solid scenery (anything without a moving body), and the
/// shortest way through it. The bot plans its walks on this and leaves the last few steps to the player's own
/// sliding along walls.
/// </summary>
public sealed class TownMap
{
    /// <summary>Metres per cell.</summary>
    public const float CellSize = 0.5f;

    /// <summary>A cell is open when a ball this wide at its centre touches nothing solid: the player's girth and a little.</summary>
    public const float Clearance = 0.42f;

    private const float ProbeHeight = 0.6f;

    private readonly List<Collider> _hits = [];
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _path = [];
    private Vector2 _origin;
    private int _width;
    private int _height;
    private bool[] _walkable = [];
    private float[] _cost = [];
    private int[] _from = [];
    private int _searchStamp;
    private int[] _stamp = [];

    public int Width => _width;

    public int Height => _height;

    /// <summary>The cells of the last path found, from the start to the goal.</summary>
    public IReadOnlyList<int> Path => _path;

    /// <summary>Bakes the map over the ground rectangle <paramref name="min"/>..<paramref name="max"/> (x, z).</summary>
    public void Bake(Vector2 min, Vector2 max)
    {
        _origin = min;
        _width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        var count = _width * _height;
        if (_walkable.Length != count)
        {
            _walkable = new bool[count];
            _cost = new float[count];
            _from = new int[count];
            _stamp = new int[count];
        }
        for (var i = 0; i < count; i++)
        {
            _walkable[i] = IsOpen(CellCentre(i));
        }
    }

    public Vector3 CellCentre(int cell) =>
        new(_origin.X + (((cell % _width) + 0.5f) * CellSize), 0f, _origin.Y + (((cell / _width) + 0.5f) * CellSize));

    public int CellOf(Vector3 p)
    {
        var x = Math.Clamp((int)((p.X - _origin.X) / CellSize), 0, _width - 1);
        var z = Math.Clamp((int)((p.Z - _origin.Y) / CellSize), 0, _height - 1);
        return (z * _width) + x;
    }

    public bool IsWalkable(int cell) => cell >= 0 && cell < _walkable.Length && _walkable[cell];

    /// <summary>Whether the straight line between two cells crosses only open cells.</summary>
    public bool LineIsOpen(int from, int to)
    {
        var a = CellCentre(from);
        var b = CellCentre(to);
        var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / (CellSize * 0.5f));
        for (var i = 1; i <= steps; i++)
        {
            if (!_walkable[CellOf(Vector3.Lerp(a, b, i / (float)steps))])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Finds the shortest way from <paramref name="start"/> to any open cell inside <paramref name="goal"/> (or, when
    /// the zone holds none, to the open cell nearest its centre) into <see cref="Path"/>; false when there is none.
    /// </summary>
    public bool FindPath(Vector3 start, Zone goal)
    {
        _path.Clear();
        if (_walkable.Length == 0)
        {
            return false;
        }
        var from = NearestOpen(CellOf(start));
        if (from < 0)
        {
            return false;
        }
        var centre = goal.Centre;
        var hasInside = false;
        for (var z = CellOf(new Vector3(goal.Min.X, 0f, goal.Min.Y)); z <= CellOf(new Vector3(goal.Max.X, 0f, goal.Max.Y)) && !hasInside; z++)
        {
            hasInside = _walkable[z] && InGoal(z, goal);
        }
        var fallback = hasInside ? -1 : NearestOpen(CellOf(new Vector3(centre.X, 0f, centre.Y)));
        _searchStamp++;
        _open.Clear();
        Visit(from, 0f, -1);
        _open.Enqueue(from, Heuristic(from, centre));
        while (_open.TryDequeue(out var cell, out _))
        {
            if (hasInside ? InGoal(cell, goal) : cell == fallback)
            {
                Trace(cell);
                return true;
            }
            var cx = cell % _width;
            var cz = cell / _width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || cx + dx < 0 || cx + dx >= _width || cz + dz < 0 || cz + dz >= _height)
                    {
                        continue;
                    }
                    var next = cell + dx + (dz * _width);
                    // No corner cutting: a diagonal step needs both side cells open.
                    if (!_walkable[next] || (dx != 0 && dz != 0 && (!_walkable[cell + dx] || !_walkable[cell + (dz * _width)])))
                    {
                        continue;
                    }
                    var cost = _cost[cell] + (dx != 0 && dz != 0 ? 1.4142f : 1f);
                    if (_stamp[next] == _searchStamp && _cost[next] <= cost)
                    {
                        continue;
                    }
                    Visit(next, cost, cell);
                    _open.Enqueue(next, cost + Heuristic(next, centre));
                }
            }
        }
        return false;
    }

    private bool InGoal(int cell, Zone goal) => goal.Contains(CellCentre(cell), CellSize * 0.4f);

    private void Visit(int cell, float cost, int from)
    {
        _stamp[cell] = _searchStamp;
        _cost[cell] = cost;
        _from[cell] = from;
    }

    private float Heuristic(int cell, Vector2 goal)
    {
        var c = CellCentre(cell);
        return Vector2.Distance(new Vector2(c.X, c.Z), goal) / CellSize;
    }

    private void Trace(int cell)
    {
        while (cell >= 0)
        {
            _path.Add(cell);
            cell = _from[cell];
        }
        _path.Reverse();
    }

    /// <summary>The open cell nearest <paramref name="cell"/>, looking out in rings; -1 when the map is closed.</summary>
    public int NearestOpen(int cell)
    {
        if (_walkable[cell])
        {
            return cell;
        }
        var cx = cell % _width;
        var cz = cell / _width;
        for (var r = 1; r < Math.Max(_width, _height); r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r)
                    {
                        continue;
                    }
                    var x = cx + dx;
                    var z = cz + dz;
                    if (x >= 0 && x < _width && z >= 0 && z < _height && _walkable[(z * _width) + x])
                    {
                        return (z * _width) + x;
                    }
                }
            }
        }
        return -1;
    }

    private bool IsOpen(Vector3 ground)
    {
        Physics.OverlapSphere(ground with { Y = ProbeHeight }, Clearance, _hits, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in _hits)
        {
            // Bodies move (the player, visitors, flying items): only fixed scenery closes a cell.
            if (hit.AttachedRigidbody == null)
            {
                return false;
            }
        }
        return true;
    }
}
