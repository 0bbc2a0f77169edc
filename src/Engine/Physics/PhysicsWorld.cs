using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stacktown.Engine.Physics;

/// <summary>
/// The engine's physics system over a Jitter2 world. Each fixed step, after the components' physics-step calls:
/// pending colliders and bodies are built or removed; transforms that code moved are pushed into Jitter; kinematic
/// moves are turned into velocities; Jitter steps (deterministic solver); awake bodies write their poses back; then the
/// trigger pass raises enter and leave calls. Created on first use; cleared when the runtime resets.
/// </summary>
internal sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    private static PhysicsWorld? _instance;

    private World _world;
    private readonly List<PhysicsBody> _bodies = new(1024);
    private readonly List<Collider> _queuedColliders = new(256);
    private readonly List<Rigidbody> _queuedBodies = new(64);
    private readonly List<Collider> _scratchColliders = new(32);
    private readonly Dictionary<ulong, Collider> _byShapeId = new(1024);
    private readonly Action<Arbiter> _onBeginCollide;
    private bool _pending;

    private PhysicsWorld()
    {
        _world = CreateWorld();
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _rayPostAll = RayPostFilterAll;
        Runtime.AddSystem(FramePhase.FixedStep, Step);
        Runtime.Resetting += Reset;
    }

    public static PhysicsWorld Instance => _instance ??= new PhysicsWorld();

    /// <summary>The world if anything has used physics yet; queries on no world find nothing.</summary>
    public static PhysicsWorld? Current => _instance;

    public int BodyCount => _bodies.Count;

    public int TriggerCount => _triggers.Count;

    internal World JitterWorld => _world;

    public void SetGravity(Vector3 gravity) => _world.Gravity = gravity;

    // ----- registration (immediate bookkeeping; Jitter work waits for the next step or query) -----

    public void Register(Collider c)
    {
        c.Registered = true;
        c.Attached = FindBody(c, requireRegistered: true);
        Queue(c);
    }

    public void Unregister(Collider c)
    {
        c.Registered = false;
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

    private void Step()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        Flush();
        PushTransforms(dt);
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
            foreach (var body in _bodies)
            {
                if (body.MassDirty)
                {
                    body.RefreshMass();
                }
            }
        }
    }

    /// <summary>Pushes every moved transform into Jitter now, for queries that must see this frame's moves.</summary>
    public void SyncTransforms()
    {
        Flush();
        PushTransforms(0f);
    }

    private void PushTransforms(float dt)
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            if (body.StaticCollider is { } single)
            {
                CheckTriggerFlag(single);
                var m = t.LocalToWorldMatrix;
                if (m == body.LastMatrix)
                {
                    continue;
                }
                body.LastMatrix = m;
                if (t.LossyScale != single.BuiltScale)
                {
                    MarkShapeDirty(single);
                    continue;
                }
                var jitter = body.Jitter;
                jitter.Position = t.TransformPoint(single.LocalCenter);
                jitter.Orientation = t.Rotation;
                continue;
            }
            PushRigidbody(body, dt);
        }
        // Rebuilds found above (scale changes, colliders moved on their body).
        Flush();
    }

    private void PushRigidbody(PhysicsBody body, float dt)
    {
        var rb = body.Owner!;
        var t = body.Transform;
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            CheckTriggerFlag(c);
            if (c.Transform != t && RelativePose(c, t) != c.BuiltRelative)
            {
                MarkShapeDirty(c);
            }
        }
        var jitter = body.Jitter;
        var m = t.LocalToWorldMatrix;
        if (rb.IsKinematic && dt > 0f && (rb.HasMovePosition || rb.HasMoveRotation))
        {
            // Driven by velocity: moving a body by position costs far more and pushes nothing out of the way.
            var velocity = rb.StoredVelocity;
            if (rb.HasMovePosition)
            {
                velocity += (rb.MovePositionTarget - (Vector3)jitter.Position) / dt;
            }
            var angular = rb.StoredAngularVelocity;
            if (rb.HasMoveRotation)
            {
                angular += AngularVelocityBetween(jitter.Orientation, rb.MoveRotationTarget, dt);
            }
            rb.HasMovePosition = false;
            rb.HasMoveRotation = false;
            jitter.Velocity = velocity;
            jitter.AngularVelocity = angular;
            body.DrivenThisStep = true;
            body.LastMatrix = m;
            return;
        }
        if (m == body.LastMatrix)
        {
            return;
        }
        body.LastMatrix = m;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Transform.LossyScale != colliders[i].BuiltScale)
            {
                MarkShapeDirty(colliders[i]);
            }
        }
        jitter.Position = t.Position;
        jitter.Orientation = t.Rotation;
    }

    private void PullPoses()
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsStatic)
            {
                continue;
            }
            var jitter = body.Jitter;
            bool moved;
            if (body.DrivenThisStep)
            {
                body.DrivenThisStep = false;
                var rb = body.Owner!;
                jitter.Velocity = rb.StoredVelocity;
                jitter.AngularVelocity = rb.StoredAngularVelocity;
                moved = true;
            }
            else
            {
                moved = jitter.IsActive && (body.IsDynamic || (Vector3)jitter.Velocity != Vector3.Zero || (Vector3)jitter.AngularVelocity != Vector3.Zero);
            }
            if (!moved)
            {
                continue;
            }
            var t = body.Transform;
            t.SetPositionAndRotation(jitter.Position, jitter.Orientation);
            body.LastMatrix = t.LocalToWorldMatrix;
        }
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

    private World CreateWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        Gravity = Physics.Gravity,
        AllowDeactivation = true,
        BroadPhaseFilter = this,
    };

    private void CreateBody(Rigidbody rb)
    {
        var jitter = _world.CreateRigidBody();
        var t = rb.Transform;
        jitter.Position = t.Position;
        jitter.Orientation = t.Rotation;
        var body = new PhysicsBody(jitter, t, rb, null) { LastMatrix = t.LocalToWorldMatrix };
        rb.Body = body;
        body.ApplySettings();
        if (!rb.IsKinematic)
        {
            jitter.Velocity = rb.StoredVelocity;
            jitter.AngularVelocity = rb.StoredAngularVelocity;
        }
        jitter.BeginCollide += _onBeginCollide;
        body.MassDirty = true;
        AddBody(body);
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
            _byShapeId.Remove(c.Shape!.ShapeId);
            c.Shape = null;
            c.Body = null;
            Queue(c);
        }
        body.Colliders.Clear();
        body.Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        RemoveBodyRecord(body);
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
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body = new PhysicsBody(jitter, t, null, c) { LastMatrix = t.LocalToWorldMatrix };
            AddBody(body);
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
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Colliders.Add(c);
            body.MassDirty = true;
        }
        c.Shape = shape;
        c.Body = body;
        c.BuiltScale = scale;
        _byShapeId[shape.ShapeId] = c;
    }

    private void DetachShape(Collider c)
    {
        var body = c.Body!;
        var shape = c.Shape!;
        _byShapeId.Remove(shape.ShapeId);
        c.Shape = null;
        c.Body = null;
        if (body.StaticCollider == c)
        {
            RemoveBodyRecord(body);
            return;
        }
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        body.MassDirty = true;
    }

    private void AddBody(PhysicsBody body)
    {
        body.Slot = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBodyRecord(PhysicsBody body)
    {
        _world.Remove(body.Jitter);
        var last = _bodies[^1];
        _bodies[body.Slot] = last;
        last.Slot = body.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
    }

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

    /// <summary>Rejects pairs that must never touch: triggers, colliders on their way out, no dynamic body, layers apart.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger || !ca.Registered || !cb.Registered)
        {
            return false;
        }
        if (!ca.Body!.IsDynamic && !cb.Body!.IsDynamic)
        {
            return false;
        }
        return Physics.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }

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
        _bodies.Clear();
        _queuedBodies.Clear();
        _queuedColliders.Clear();
        _byShapeId.Clear();
        _pending = false;
        ResetTriggers();
    }
}
