using System.Numerics;
using Stacktown.Engine.Physics;

namespace Stacktown.Engine.Tests.Physics;

public enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>Small scene builders for the physics tests.</summary>
internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, BodyKind kind = BodyKind.Static, PhysicMaterial? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (kind != BodyKind.Static)
        {
            go.AddComponent<Rigidbody>(rb =>
            {
                rb.IsKinematic = kind == BodyKind.Kinematic;
                rb.UseGravity = false;
            });
        }
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
            c.Material = material;
        });
    }

    /// <summary>A player-like body: rigid body on the root, capsule on a child, rotation frozen.</summary>
    public static Rigidbody Player(Vector3 position, bool gravity = false)
    {
        var root = new GameObject("player");
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = gravity;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
            r.ContinuousDetection = true;
        });
        var child = new GameObject("player collider", root.Transform);
        child.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        return rb;
    }
}

/// <summary>Records trigger calls as "enter other" / "exit other".</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Events = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}

/// <summary>Sets a rigid body's velocity every physics step, as the player's movement does.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 Target;

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Target;
}

/// <summary>Moves a kinematic body a fixed distance each physics step.</summary>
internal sealed class KinematicDriver : Component
{
    public Vector3 Step;

    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.MovePosition(rb.Position + Step);
    }
}
