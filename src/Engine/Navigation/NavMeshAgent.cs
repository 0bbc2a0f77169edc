using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Navigation;

/// <summary>
/// Walks its object along a path on the active <see cref="NavSurface"/>: straight legs between corners, turning
/// early at each corner so the walk rounds it, speeding up and slowing down with <see cref="Acceleration"/>, turning
/// to face its way at <see cref="AngularSpeed"/>. Agents steer round one another and round obstacles and never step
/// onto blocked cells. A destination with no way to it stops the agent with a warning in the log.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed, metres per second.</summary>
    [Designer]
    public float Speed = 3.5f;

    /// <summary>Metres per second gained or lost each second.</summary>
    [Designer]
    public float Acceleration = 12f;

    /// <summary>Degrees per second the agent turns to face its way.</summary>
    [Designer]
    public float AngularSpeed = 540f;

    /// <summary>The agent stops this far short of its destination.</summary>
    [Designer]
    public float StoppingDistance;

    /// <summary>How close agents and obstacles may come to this one's centre.</summary>
    [Designer]
    public float Radius = 0.35f;

    [Designer]
    public bool UpdateRotation = true;

    private const float AvoidRange = 0.9f;
    private const float ArriveEpsilon = 0.02f;

    private static readonly List<NavMeshAgent> Active = [];
    private readonly List<Vector3> _corners = new(32);
    private Vector3 _destination;
    private Vector3 _velocity;
    private int _corner;
    private float _remaining;
    private bool _pending;
    private bool _hasPath;
    private bool _isStopped;
    private bool _repath;
    private NavPathStatus _status;
    private readonly Action<Bounds> _onRebaked;

    static NavMeshAgent() => Runtime.Resetting += Active.Clear;

    public NavMeshAgent() => _onRebaked = OnRebaked;

    /// <summary>Where the agent is going; setting it asks for a path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public Vector3 Velocity => _velocity;

    /// <summary>Metres left along the path; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    /// <summary>A path has been asked for and is worked out at the agent's next frame.</summary>
    public bool PathPending => _pending;

    public bool HasPath => _hasPath;

    public NavPathStatus PathStatus => _status;

    /// <summary>Holds the agent where it is; the path stays.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>The path's points: start, corners, end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Agents that are walking now.</summary>
    public static IReadOnlyList<NavMeshAgent> All => Active;

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _pending = true;
        _isStopped = false;
        return true;
    }

    public void ResetPath()
    {
        _pending = false;
        _hasPath = false;
        _corners.Clear();
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    protected internal override void OnEnable()
    {
        Active.Add(this);
        NavSurface.Rebaked += _onRebaked;
    }

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        NavSurface.Rebaked -= _onRebaked;
        _velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (_pending || _repath)
        {
            Plan();
        }
        var t = Transform;
        var position = t.Position;
        var desired = Vector3.Zero;
        if (_hasPath && !_isStopped)
        {
            desired = Steer(position);
        }
        if (desired != Vector3.Zero || _velocity != Vector3.Zero || _hasPath)
        {
            desired += Avoid(position, desired);
        }
        _velocity = MoveTowards(_velocity, desired, Acceleration * dt);
        if (_velocity.LengthSquared() < 1e-8f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var next = Separate(position + (_velocity * dt));
        next = KeepOnGrid(position, next);
        next.Y = position.Y;
        t.Position = next;
        if (UpdateRotation && _velocity.LengthSquared() > 0.01f)
        {
            var look = QuaternionMath.LookRotation(new Vector3(_velocity.X, 0f, _velocity.Z));
            t.Rotation = RotateTowards(t.Rotation, look, AngularSpeed * dt);
        }
    }

    private void Plan()
    {
        _pending = false;
        _repath = false;
        var surface = NavSurface.Active;
        var from = Transform.Position;
        _status = surface != null ? surface.FindPath(from, _destination, _corners) : Straight(from);
        if (_status != NavPathStatus.Complete)
        {
            _hasPath = false;
            _velocity = Vector3.Zero;
            Diagnostics.Log.Warning("Navigation: no way from " + Format(from) + " to " + Format(_destination) + " for " + GameObject.Name + "; stopped.");
            return;
        }
        _hasPath = true;
        _corner = 1;
        _remaining = PathLength(0);
    }

    private NavPathStatus Straight(Vector3 from)
    {
        _corners.Clear();
        _corners.Add(from);
        _corners.Add(_destination);
        return NavPathStatus.Complete;
    }

    private Vector3 Steer(Vector3 position)
    {
        var last = _corners.Count - 1;
        // Turn early at a corner, by about a step and a half, so the walk rounds it instead of touching it.
        var cornerRadius = MathF.Max(0.25f, Speed * 0.08f);
        while (_corner < last && Flat(_corners[_corner] - position).Length() < cornerRadius)
        {
            _corner++;
        }
        var to = Flat(_corners[_corner] - position);
        var distance = to.Length();
        _remaining = distance + PathLength(_corner);
        var stop = MathF.Max(StoppingDistance, ArriveEpsilon);
        if (_corner == last && _remaining <= stop)
        {
            _hasPath = false;
            _remaining = 0f;
            _velocity = Vector3.Zero;
            return Vector3.Zero;
        }
        var speed = Speed;
        if (_corner == last)
        {
            // Brake in time to stop on the spot.
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(_remaining - stop, 0f)) + 0.2f);
        }
        return distance > 1e-5f ? to / distance * speed : Vector3.Zero;
    }

    private float PathLength(int fromCorner)
    {
        var sum = 0f;
        for (var i = fromCorner; i < _corners.Count - 1; i++)
        {
            sum += Flat(_corners[i + 1] - _corners[i]).Length();
        }
        return sum;
    }

    /// <summary>A push away from neighbours that are close, with a sidestep when one is straight ahead.</summary>
    private Vector3 Avoid(Vector3 position, Vector3 desired)
    {
        var push = Vector3.Zero;
        var speed = MathF.Max(desired.Length(), 0.5f);
        var heading = desired.LengthSquared() > 1e-6f ? Vector3.Normalize(desired) : Vector3.Zero;
        for (var i = 0; i < Active.Count; i++)
        {
            var other = Active[i];
            if (other != this)
            {
                push += AvoidOne(position, other.Transform.Position, Radius + other.Radius, heading, speed);
            }
        }
        var obstacles = NavMeshObstacle.All;
        for (var i = 0; i < obstacles.Count; i++)
        {
            push += AvoidOne(position, obstacles[i].Position, Radius + obstacles[i].Radius, heading, speed);
        }
        return push;
    }

    private static Vector3 AvoidOne(Vector3 position, Vector3 other, float minDistance, Vector3 heading, float speed)
    {
        var offset = Flat(position - other);
        var range = minDistance + AvoidRange;
        // Every agent looks at every other each frame: most are far, and settled without a root.
        var squared = offset.LengthSquared();
        if (squared >= range * range)
        {
            return Vector3.Zero;
        }
        var d = MathF.Sqrt(squared);
        if (d >= range)
        {
            return Vector3.Zero;
        }
        var away = d > 1e-4f ? offset / d : new Vector3(1f, 0f, 0f);
        var strength = (range - d) / AvoidRange;
        var push = away * (speed * strength);
        if (heading != Vector3.Zero && Vector3.Dot(heading, -away) > 0.3f)
        {
            // Walking into it: step to the right, so two agents meeting head on pass each other.
            push += new Vector3(-heading.Z, 0f, heading.X) * (-speed * strength);
        }
        return push;
    }

    /// <summary>Never ends a step inside another agent or an obstacle.</summary>
    private Vector3 Separate(Vector3 next)
    {
        for (var i = 0; i < Active.Count; i++)
        {
            var other = Active[i];
            if (other != this)
            {
                next = PushOut(next, other.Transform.Position, Radius + other.Radius);
            }
        }
        var obstacles = NavMeshObstacle.All;
        for (var i = 0; i < obstacles.Count; i++)
        {
            next = PushOut(next, obstacles[i].Position, Radius + obstacles[i].Radius);
        }
        return next;
    }

    private static Vector3 PushOut(Vector3 next, Vector3 other, float minDistance)
    {
        var offset = Flat(next - other);
        var squared = offset.LengthSquared();
        if (squared >= minDistance * minDistance)
        {
            return next;
        }
        var d = MathF.Sqrt(squared);
        if (d >= minDistance)
        {
            return next;
        }
        var away = d > 1e-4f ? offset / d : new Vector3(1f, 0f, 0f);
        var p = other + (away * minDistance);
        return new Vector3(p.X, next.Y, p.Z);
    }

    /// <summary>Slides along blocked cells rather than entering them.</summary>
    private static Vector3 KeepOnGrid(Vector3 from, Vector3 to)
    {
        var grid = NavSurface.Active?.Grid;
        if (grid == null || grid.IsWalkable(to) || !grid.IsWalkable(from))
        {
            return to;
        }
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX))
        {
            return alongX;
        }
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return grid.IsWalkable(alongZ) ? alongZ : from;
    }

    private void OnRebaked(Bounds area)
    {
        if (_hasPath)
        {
            _repath = true;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var d = delta.Length();
        return d <= maxDelta || d < 1e-6f ? target : current + (delta / d * maxDelta);
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return angle <= maxDegrees || angle < 1e-3f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private static string Format(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Z:0.0})");
}
