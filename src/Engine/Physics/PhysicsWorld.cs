using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>
/// The engine's physics system over a Jitter2 world. Each fixed step, after the components' physics-step calls:
/// pending colliders and bodies are built or removed; transforms that code moved since the last step are pushed into
/// Jitter (transforms report their own changes, so still scenery costs nothing); kinematic moves become velocities;
/// Jitter steps (deterministic solver); bodies that were awake write their poses back; then the trigger pass raises
/// enter and leave calls. Created on first use; cleared when the runtime resets.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    private static PhysicsWorld? _instance;

    private World _world;
    private readonly List<PhysicsBody> _bodies = new(1024);
    private readonly List<Collider> _queuedColliders = new(256);
    private readonly List<Rigidbody> _queuedBodies = new(64);
    private readonly List<PhysicsBody> _massDirty = new(64);
    private readonly List<Collider> _scratchColliders = new(32);
    private readonly List<Collider> _registered = new(1024);
    private readonly Dictionary<ulong, Collider> _byShapeId = new(1024);
    private readonly Dictionary<Transform, TransformLinks> _links = new(1024);
    private readonly List<TransformLinks> _changed = new(256);
    private readonly List<Rigidbody> _moves = new(64);
    private readonly List<PhysicsBody> _awake = new(256);
    private readonly List<PhysicsBody> _ccdBodies = new(4);
    private readonly Action<Arbiter> _onBeginCollide;
    private Transform? _writing;
    private int _changeStamp = 1;
    private bool _pending;

    /// <summary>What hangs on one watched transform: bodies placed by it and colliders whose offset on a body it sets.</summary>
    private sealed class TransformLinks(Transform transform)
    {
        public readonly Transform Transform = transform;
        public readonly List<PhysicsBody> Bodies = new(1);
        public readonly List<Collider> OffsetColliders = new(1);
        public int Stamp;
    }

    private PhysicsWorld()
    {
        _world = CreateWorld();
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _rayPostAll = RayPostFilterAll;
        Transform.WatchedChanged = OnTransformChanged;
        Runtime.AddSystem(FramePhase.FixedStep, Step);
        Runtime.Resetting += Reset;
    }

    public static PhysicsWorld Instance => _instance ??= new PhysicsWorld();

    /// <summary>The world if anything has used physics yet; queries on no world find nothing.</summary>
    public static PhysicsWorld? Current => _instance;

    public int BodyCount => _bodies.Count;

    internal World JitterWorld => _world;

    public void SetGravity(Vector3 gravity) => _world.Gravity = gravity;

    // ----- registration (immediate bookkeeping; Jitter work waits for the next step or query) -----

    /// <summary>A solid collider without a body came or went: the static layout changed (navigation listens).</summary>
    public static event Action<Collider>? StaticSolidChanged;

    /// <summary>Every collider now enabled in the world, in no set order: navigation reads the layout from here.</summary>
    internal IReadOnlyList<Collider> RegisteredColliders => _registered;

    public void Register(Collider c)
    {
        c.Registered = true;
        if (c.RegisteredSlot < 0)
        {
            c.RegisteredSlot = _registered.Count;
            _registered.Add(c);
        }
        c.Attached = FindBody(c, requireRegistered: true);
        Queue(c);
        if (c.Attached == null && !c.IsTrigger)
        {
            StaticSolidChanged?.Invoke(c);
        }
    }

    public void Unregister(Collider c)
    {
        if (c.Attached == null && !c.IsTrigger)
        {
            StaticSolidChanged?.Invoke(c);
        }
        c.Registered = false;
        if (c.RegisteredSlot >= 0)
        {
            var last = _registered[^1];
            _registered[c.RegisteredSlot] = last;
            last.RegisteredSlot = c.RegisteredSlot;
            _registered.RemoveAt(_registered.Count - 1);
            c.RegisteredSlot = -1;
        }
        // Its pairs end at the next pass.
        MarkMoved(c);
        Queue(c);
    }

    public void MarkShapeDirty(Collider c)
    {
        c.ShapeDirty = true;
        Queue(c);
    }

    public void Register(Rigidbody rb)
    {
        rb.Registered = true;
        Queue(rb);
        ReattachColliders(rb);
    }

    public void Unregister(Rigidbody rb)
    {
        rb.Registered = false;
        Queue(rb);
        ReattachColliders(rb);
    }

    /// <summary>A kinematic body asked to move: it is driven by velocity in the next step.</summary>
    public void QueueMove(Rigidbody rb)
    {
        if (!rb.MoveQueued)
        {
            rb.MoveQueued = true;
            _moves.Add(rb);
        }
    }

    /// <summary>The nearest rigid body on the collider's object or a parent.</summary>
    public static Rigidbody? FindBody(Collider c, bool requireRegistered)
    {
        for (var t = c.GameObject.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && !rb.IsDestroyed && (!requireRegistered || rb.Registered))
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void ReattachColliders(Rigidbody rb)
    {
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        foreach (var c in _scratchColliders)
        {
            if (!c.Registered)
            {
                continue;
            }
            var attach = FindBody(c, requireRegistered: true);
            if (attach != c.Attached)
            {
                c.Attached = attach;
                Queue(c);
            }
        }
        _scratchColliders.Clear();
    }

    private void Queue(Collider c)
    {
        _pending = true;
        if (!c.Queued)
        {
            c.Queued = true;
            _queuedColliders.Add(c);
        }
    }

    private void Queue(Rigidbody rb)
    {
        _pending = true;
        if (!rb.Queued)
        {
            rb.Queued = true;
            _queuedBodies.Add(rb);
        }
    }

    // ----- the step -----

    private void Step() => Step(Time.DeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> seconds; the runtime calls it once per fixed step.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Flush();
        PushChanges(followByVelocity: true);
        DriveKinematicMoves(dt);
        GateContinuousDetection(dt);
        NoteAwakeBodies();
        _world.Step(dt, multiThread: false);
        PullPoses();
        RunTriggerPass();
    }

    /// <summary>Builds and removes what registration queued. Cheap when nothing is queued.</summary>
    public void Flush()
    {
        while (_pending)
        {
            _pending = false;
            for (var i = 0; i < _queuedBodies.Count; i++)
            {
                var rb = _queuedBodies[i];
                rb.Queued = false;
                if (rb.Registered && rb.Body == null)
                {
                    CreateBody(rb);
                }
                else if (!rb.Registered && rb.Body != null)
                {
                    RemoveBody(rb);
                }
            }
            _queuedBodies.Clear();
            for (var i = 0; i < _queuedColliders.Count; i++)
            {
                SyncCollider(_queuedColliders[i]);
            }
            _queuedColliders.Clear();
            foreach (var body in _massDirty)
            {
                if (body.MassDirty && body.Slot >= 0)
                {
                    body.RefreshMass();
                }
            }
            _massDirty.Clear();
        }
    }

    /// <summary>Pushes every moved transform into Jitter now, for queries that must see this frame's moves.</summary>
    public void SyncTransforms()
    {
        Flush();
        PushChanges(followByVelocity: false);
    }

    private void OnTransformChanged(Transform t)
    {
        if (t == _writing || !_links.TryGetValue(t, out var links) || links.Stamp == _changeStamp)
        {
            return;
        }
        links.Stamp = _changeStamp;
        _changed.Add(links);
    }

    /// <summary>
    /// Moves bodies whose transforms code moved; rebuilds shapes whose scale or offset changed. A kinematic body that
    /// moved a little follows by velocity over the step (<paramref name="followByVelocity"/>), which costs far less
    /// than a teleport; queries that need the pose at once pass false.
    /// </summary>
    private void PushChanges(bool followByVelocity)
    {
        Flush();
        if (_changed.Count == 0)
        {
            return;
        }
        // New changes while pushing (none are expected) go into the next round.
        _changeStamp++;
        for (var i = 0; i < _changed.Count; i++)
        {
            var links = _changed[i];
            // Reading the pose cleans the transform, so its next change is reported again.
            _ = links.Transform.LocalToWorldMatrix;
            foreach (var body in links.Bodies)
            {
                Teleport(body, followByVelocity);
            }
            foreach (var c in links.OffsetColliders)
            {
                if (c.Body is { } owner && (!SamePose(RelativePose(c, owner.Transform), c.BuiltRelative) || !SameScale(c.Transform.LossyScale, c.BuiltScale)))
                {
                    MarkShapeDirty(c);
                }
            }
        }
        _changed.Clear();
        Flush();
    }

    // Beyond this a moved kinematic body jumps instead of sweeping there and pushing everything on the way.
    private const float FollowDistance = 1f;
    private const float FollowTurnCos = 0.9238795f; // cos(45 degrees / 2): a turn of less than 45 degrees

    private void Teleport(PhysicsBody body, bool followByVelocity)
    {
        var t = body.Transform;
        var jitter = body.Jitter;
        if (body.StaticCollider is { } single)
        {
            if (!SameScale(t.LossyScale, single.BuiltScale))
            {
                MarkShapeDirty(single);
                return;
            }
            SetPose(jitter, t.TransformPoint(single.LocalCenter), t.Rotation);
            MarkMoved(single);
            return;
        }
        var rb = body.Owner!;
        foreach (var c in body.Colliders)
        {
            if (c.Transform == t && !SameScale(t.LossyScale, c.BuiltScale))
            {
                MarkShapeDirty(c);
            }
        }
        if (rb.IsKinematic && (rb.HasMovePosition || rb.HasMoveRotation))
        {
            // The queued move decides where it goes.
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        if (followByVelocity && rb.IsKinematic && Vector3.DistanceSquared(position, jitter.Position) <= FollowDistance * FollowDistance
            && MathF.Abs(Quaternion.Dot(rotation, jitter.Orientation)) >= FollowTurnCos)
        {
            rb.MovePositionTarget = position;
            rb.HasMovePosition = true;
            if (rotation != (Quaternion)jitter.Orientation)
            {
                rb.MoveRotationTarget = rotation;
                rb.HasMoveRotation = true;
            }
            body.FollowsTransform = true;
            QueueMove(rb);
            return;
        }
        SetPose(jitter, position, rotation);
        MarkMoved(body);
    }

    /// <summary>
    /// Places a body. Each of Jitter's pose setters refits the body in the broad phase; when one half of the pose is
    /// already exact, the other setter alone leaves the body and the tree just as both would, for half the work.
    /// </summary>
    private static void SetPose(RigidBody jitter, Vector3 position, Quaternion rotation)
    {
        if (SameBits(jitter.Orientation, rotation))
        {
            jitter.Position = position;
            return;
        }
        if (!SameBits(jitter.Position, position))
        {
            jitter.Position = position;
        }
        jitter.Orientation = rotation;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Moving a body by position costs far more and pushes nothing aside, so kinematic moves drive the velocity.</summary>
    private void DriveKinematicMoves(float dt)
    {
        for (var i = 0; i < _moves.Count; i++)
        {
            var rb = _moves[i];
            rb.MoveQueued = false;
            if (rb.Body is not { } body || !rb.IsKinematic || !rb.Registered)
            {
                rb.HasMovePosition = false;
                rb.HasMoveRotation = false;
                if (rb.Body != null)
                {
                    rb.Body.FollowsTransform = false;
                }
                continue;
            }
            var jitter = body.Jitter;
            var velocity = Vector3.Zero;
            if (rb.HasMovePosition)
            {
                velocity = (rb.MovePositionTarget - (Vector3)jitter.Position) / dt;
            }
            if (rb.HasMoveRotation)
            {
                jitter.AngularVelocity = AngularVelocityBetween(jitter.Orientation, rb.MoveRotationTarget, dt);
                body.DrivenTurn = true;
            }
            rb.HasMovePosition = false;
            rb.HasMoveRotation = false;
            jitter.Velocity = velocity;
            body.DrivenThisStep = true;
            Awake(body);
        }
        _moves.Clear();
    }

    /// <summary>Continuous detection only while a body moves far enough in one step to skip past a thin wall.</summary>
    private void GateContinuousDetection(float dt)
    {
        foreach (var body in _ccdBodies)
        {
            var jitter = body.Jitter;
            var fast = ((Vector3)jitter.Velocity).Length() * dt > body.CcdDistance;
            if (jitter.EnableCcd != fast)
            {
                jitter.EnableCcd = fast;
            }
        }
    }

    private void NoteAwakeBodies()
    {
        foreach (var jitter in _world.RigidBodies.Active)
        {
            if (jitter.Tag is PhysicsBody { IsStatic: false } body)
            {
                Awake(body);
            }
        }
    }

    private void Awake(PhysicsBody body)
    {
        if (!body.WasAwake)
        {
            body.WasAwake = true;
            _awake.Add(body);
        }
    }

    /// <summary>Bodies awake before or after the step write their pose back (one that fell asleep still moved in it).</summary>
    private void PullPoses()
    {
        foreach (var jitter in _world.RigidBodies.Active)
        {
            if (jitter.Tag is PhysicsBody { IsStatic: false } body)
            {
                Awake(body);
            }
        }
        for (var i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            body.WasAwake = false;
            if (body.Slot < 0)
            {
                continue;
            }
            var jitter = body.Jitter;
            var moved = body.DrivenThisStep || body.IsDynamic
                || (Vector3)jitter.Velocity != Vector3.Zero || (Vector3)jitter.AngularVelocity != Vector3.Zero;
            if (body.DrivenThisStep)
            {
                body.DrivenThisStep = false;
                jitter.Velocity = Vector3.Zero;
                if (body.DrivenTurn)
                {
                    body.DrivenTurn = false;
                    jitter.AngularVelocity = Vector3.Zero;
                }
            }
            if (!moved)
            {
                continue;
            }
            if (body.FollowsTransform)
            {
                // The transform is where the body went; writing Jitter's pose back would only add rounding.
                body.FollowsTransform = false;
                MarkMoved(body);
                continue;
            }
            var t = body.Transform;
            _writing = t;
            Quaternion orientation = jitter.Orientation;
            if (orientation != t.Rotation)
            {
                t.Rotation = orientation;
            }
            t.Position = jitter.Position;
            _ = t.LocalToWorldMatrix;
            _writing = null;
            MarkMoved(body);
        }
        _awake.Clear();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z);
        var length = sinHalf.Length();
        if (length < 1e-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(length, delta.W);
        return sinHalf / length * (angle / dt);
    }

    // ----- building -----

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = Physics.Gravity,
            AllowDeactivation = true,
            BroadPhaseFilter = this,
        };
        world.DynamicTree.Filter = TreeFilter;
        return world;
    }

    private void CreateBody(Rigidbody rb)
    {
        var jitter = _world.CreateRigidBody();
        var t = rb.Transform;
        jitter.Position = t.Position;
        jitter.Orientation = t.Rotation;
        var body = new PhysicsBody(jitter, t, rb, null);
        rb.Body = body;
        body.ApplySettings();
        if (!rb.IsKinematic)
        {
            jitter.Velocity = rb.StoredVelocity;
            jitter.AngularVelocity = rb.StoredAngularVelocity;
        }
        jitter.BeginCollide += _onBeginCollide;
        AddBody(body);
        Link(t).Bodies.Add(body);
        SetMassDirty(body);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        // Keep what the body was doing, in case it is enabled again.
        if (!rb.IsKinematic)
        {
            rb.Velocity = body.Velocity;
            rb.AngularVelocity = body.AngularVelocity;
        }
        rb.Body = null;
        foreach (var c in body.Colliders)
        {
            MarkMoved(c);
            _byShapeId.Remove(c.Shape!.ShapeId);
            if (c.Transform != body.Transform)
            {
                Unlink(c.Transform)?.OffsetColliders.Remove(c);
            }
            c.Shape = null;
            c.Body = null;
            Queue(c);
        }
        body.Colliders.Clear();
        body.Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        RemoveBodyRecord(body);
    }

    /// <summary>Continuous detection is wanted on the body: note how far a step may go before it is needed.</summary>
    internal void UpdateContinuous(PhysicsBody body)
    {
        var want = body.Owner is { ContinuousDetection: true } && body.Slot >= 0;
        var listed = _ccdBodies.Contains(body);
        if (want && !listed)
        {
            _ccdBodies.Add(body);
        }
        else if (!want && listed)
        {
            _ccdBodies.Remove(body);
            body.Jitter.EnableCcd = false;
        }
    }

    private void SyncCollider(Collider c)
    {
        c.Queued = false;
        var want = c.Registered && !c.IsDestroyed;
        if (c.Shape != null)
        {
            var body = c.Body!;
            var wrongBody = c.Attached == null ? !body.IsStatic : body != c.Attached.Body;
            if (!want || c.ShapeDirty || wrongBody)
            {
                DetachShape(c);
            }
        }
        c.ShapeDirty = false;
        if (want && c.Shape == null && (c.Attached == null || c.Attached.Body != null))
        {
            AttachShape(c);
        }
        UpdateTriggerSlot(c);
    }

    private void AttachShape(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var shape = c.CreateShape(scale);
        if (shape == null)
        {
            return;
        }
        PhysicsBody body;
        if (c.Attached == null)
        {
            var jitter = _world.CreateRigidBody();
            jitter.MotionType = MotionType.Static;
            jitter.Position = t.TransformPoint(c.LocalCenter);
            jitter.Orientation = t.Rotation;
            ShapeFlagsOf.Set(shape, FlagsFor(c, dynamicBody: false));
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body = new PhysicsBody(jitter, t, null, c);
            AddBody(body);
            Link(t).Bodies.Add(body);
        }
        else
        {
            body = c.Attached.Body!;
            var relative = RelativePose(c, body.Transform);
            c.BuiltRelative = relative;
            var offset = relative.Translation;
            var rotation = Quaternion.CreateFromRotationMatrix(relative);
            if (offset.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 1f - 1e-6f)
            {
                var turn = JMatrix.CreateFromQuaternion(rotation);
                shape = new ColliderOffsetShape(c, shape, offset, turn);
            }
            ShapeFlagsOf.Set(shape, FlagsFor(c, body.IsDynamic));
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Colliders.Add(c);
            if (t != body.Transform)
            {
                Link(t).OffsetColliders.Add(c);
            }
            SetMassDirty(body);
        }
        c.Shape = shape;
        c.Body = body;
        c.BuiltScale = scale;
        c.BuiltHalfThickness = c.HalfThickness(scale);
        _byShapeId[shape.ShapeId] = c;
        MarkMoved(c);
    }

    private void DetachShape(Collider c)
    {
        var body = c.Body!;
        var shape = c.Shape!;
        _byShapeId.Remove(shape.ShapeId);
        c.Shape = null;
        c.Body = null;
        MarkMoved(c);
        if (body.StaticCollider == c)
        {
            RemoveBodyRecord(body);
            return;
        }
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        if (c.Transform != body.Transform)
        {
            Unlink(c.Transform)?.OffsetColliders.Remove(c);
        }
        SetMassDirty(body);
    }

    private void SetMassDirty(PhysicsBody body)
    {
        if (!body.MassDirty)
        {
            body.MassDirty = true;
            _massDirty.Add(body);
        }
    }

    private void AddBody(PhysicsBody body)
    {
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        UpdateContinuous(body);
    }

    private void RemoveBodyRecord(PhysicsBody body)
    {
        Unlink(body.Transform)?.Bodies.Remove(body);
        _world.Remove(body.Jitter);
        var last = _bodies[^1];
        _bodies[body.Slot] = last;
        last.Slot = body.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
        UpdateContinuous(body);
    }

    private TransformLinks Link(Transform t)
    {
        if (!_links.TryGetValue(t, out var links))
        {
            links = new TransformLinks(t);
            _links[t] = links;
            t.Watched = true;
            // Clean now: the first change after this is the one that must be heard.
            _ = t.LocalToWorldMatrix;
        }
        return links;
    }

    /// <summary>The transform's links, dropped from the watch list once nothing hangs on them after the caller's removal.</summary>
    private TransformLinks? Unlink(Transform t)
    {
        if (!_links.TryGetValue(t, out var links))
        {
            return null;
        }
        // The caller removes one entry; the links go when that was the last.
        if (links.Bodies.Count + links.OffsetColliders.Count <= 1)
        {
            _links.Remove(t);
            t.Watched = false;
        }
        return links;
    }

    // A pose read back through a parent chain differs from the built one by rounding; a rebuild for that would cost
    // a new shape (and its allocation) every step for nothing.
    private const float PoseTolerance = 1e-4f;
    private const float ScaleTolerance = 1e-4f;

    /// <summary>Whether two scales differ by less than a ten-thousandth of their size.</summary>
    internal static bool SameScale(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        var size = Vector3.Abs(b);
        var limit = ScaleTolerance * MathF.Max(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        return d.X <= limit && d.Y <= limit && d.Z <= limit;
    }

    /// <summary>Whether two collider poses (rotation and offset) are the same but for rounding.</summary>
    internal static bool SamePose(in Matrix4x4 a, in Matrix4x4 b) =>
        MathF.Abs(a.M11 - b.M11) <= PoseTolerance && MathF.Abs(a.M12 - b.M12) <= PoseTolerance && MathF.Abs(a.M13 - b.M13) <= PoseTolerance
        && MathF.Abs(a.M21 - b.M21) <= PoseTolerance && MathF.Abs(a.M22 - b.M22) <= PoseTolerance && MathF.Abs(a.M23 - b.M23) <= PoseTolerance
        && MathF.Abs(a.M31 - b.M31) <= PoseTolerance && MathF.Abs(a.M32 - b.M32) <= PoseTolerance && MathF.Abs(a.M33 - b.M33) <= PoseTolerance
        && MathF.Abs(a.M41 - b.M41) <= PoseTolerance && MathF.Abs(a.M42 - b.M42) <= PoseTolerance && MathF.Abs(a.M43 - b.M43) <= PoseTolerance;

    /// <summary>The collider's centre pose (no scale) in its body's frame.</summary>
    private static Matrix4x4 RelativePose(Collider c, Transform bodyTransform)
    {
        var ct = c.Transform;
        var center = ct.TransformPoint(c.LocalCenter);
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        var offset = Vector3.Transform(center - bodyTransform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * ct.Rotation);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = offset;
        return m;
    }

    // ----- contacts -----

    /// <summary>
    /// Rejects pairs that must never touch: triggers, pairs without a dynamic body, layers told apart. Shapes of
    /// colliders that left the world are gone before Jitter steps, so they need no test here.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeFlagsOf.Get(proxyA) is not { } a || ShapeFlagsOf.Get(proxyB) is not { } b)
        {
            return true;
        }
        var both = a | b;
        if ((both & ShapeFlags.Trigger) != 0 || (both & ShapeFlags.OnDynamicBody) == 0)
        {
            return false;
        }
        return !Physics.HasLayerRules
            || Physics.LayersCollide(((IColliderShape)proxyA).Owner.GameObject.Layer, ((IColliderShape)proxyB).Owner.GameObject.Layer);
    }

    /// <summary>
    /// The tree's own pair filter, which decides what enters its pair set: pairs that can never make a contact stay
    /// out, so the step does not walk them again each time. A shape's trigger role and a body's being static both
    /// last as long as the shape itself (a role change builds a new shape; static bodies stay static), so a pair
    /// refused here would be refused at every step too.
    /// </summary>
    private static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }
        if (a.RigidBody == b.RigidBody)
        {
            return false;
        }
        if (((ShapeFlagsOf.Of(proxyA) | ShapeFlagsOf.Of(proxyB)) & ShapeFlags.Trigger) != 0)
        {
            return false;
        }
        return a.RigidBody.MotionType != MotionType.Static || b.RigidBody.MotionType != MotionType.Static;
    }

    /// <summary>The body's motion type changed: its shapes' filter flags follow (the trigger role stays the shape's own).</summary>
    internal static void RefreshShapeFlags(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
        {
            if (c.Shape != null)
            {
                var trigger = ShapeFlagsOf.Of(c.Shape) & ShapeFlags.Trigger;
                ShapeFlagsOf.Set(c.Shape, trigger | (body.IsDynamic ? ShapeFlags.OnDynamicBody : ShapeFlags.None));
            }
        }
    }

    private static ShapeFlags FlagsFor(Collider c, bool dynamicBody) =>
        (c.IsTrigger ? ShapeFlags.Trigger : ShapeFlags.None) | (dynamicBody ? ShapeFlags.OnDynamicBody : ShapeFlags.None);

    /// <summary>Friction and bounce from the two colliders' materials (Jitter alone would take the larger friction).</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var a) || !_byShapeId.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.Friction, ma.FrictionCombine, mb.Friction, mb.FrictionCombine);
        data.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
    }

    // ----- reset -----

    private void Reset()
    {
        _world.Dispose();
        _world = CreateWorld();
        foreach (var t in _links.Keys)
        {
            t.Watched = false;
        }
        _links.Clear();
        _changed.Clear();
        _bodies.Clear();
        _queuedBodies.Clear();
        _queuedColliders.Clear();
        _massDirty.Clear();
        _moves.Clear();
        _awake.Clear();
        _ccdBodies.Clear();
        _byShapeId.Clear();
        foreach (var c in _registered)
        {
            c.RegisteredSlot = -1;
        }
        _registered.Clear();
        _pending = false;
        ResetTriggers();
    }
}
