/*
 * Places pairs of colliders at random and compares ShapeOverlap.Test with the answer of Jitter's
 * NarrowPhase.Overlap. Pairs lists the combinations and Make builds the two colliders once per
 * case. Then, in each round, Place moves both, SyncTransforms carries the move to the shapes, and
 * Narrow gives the expected answer. Rounds in which NearMiss finds that a tiny shift flips this
 * answer are skipped, since the two methods may fairly differ there.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Physics;

namespace Stacktown.Engine.Tests.Physics;

/// <summary>The trigger pass's closed-form overlap tests must agree with Jitter's narrow phase wherever it is not a near miss.</summary>
public class ShapeOverlapTests
{
    public enum Kind
    {
        Box,
        BoxOnBodyShifted,
        BoxQuarterTurned,
        BoxTurned,
        Sphere,
        SphereShifted,
        Capsule,
        CapsuleShiftedAndYawed,
        CapsuleTilted,
        CapsuleShiftedAndTurned,
    }

    public static TheoryData<Kind, Kind> Pairs()
    {
        var data = new TheoryData<Kind, Kind>();
        var kinds = Enum.GetValues<Kind>();
        for (var i = 0; i < kinds.Length; i++)
        {
            // Starting at i lists a pair once, including a kind with itself: 10 kinds give 55
            // pairs. The swapped order is covered inside the test.
            for (var j = i; j < kinds.Length; j++)
            {
                data.Add(kinds[i], kinds[j]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Agrees_with_the_narrow_phase(Kind kindA, Kind kindB)
    {
        using var host = new HeadlessHost(0.02f);
        var a = Make(kindA, "a");
        var b = Make(kindB, "b");
        host.Step();
        // The seed depends only on the two kinds, so a failing pair fails again with the same
        // positions. Sphere with Capsule gives 4 x 31 + 6 = 130.
        var random = new Random(((int)kindA * 31) + (int)kindB);
        int hits = 0, misses = 0;
        for (var i = 0; i < 400; i++)
        {
            Place(a, random);
            Place(b, random);
            // Without this the shapes would keep the poses of the round before.
            Engine.Physics.Physics.SyncTransforms();
            var expected = Narrow(a.Shape!, b.Shape!, Vector3.Zero);
            if (NearMiss(a.Shape!, b.Shape!, expected))
            {
                continue;
            }
            Assert.True(expected == ShapeOverlap.Test(a.Shape!, b.Shape!), $"{kindA} at {a.Transform.Position} and {kindB} at {b.Transform.Position}: narrow phase says {expected}");
            // Swapping the arguments must not change the answer.
            Assert.Equal(expected, ShapeOverlap.Test(b.Shape!, a.Shape!));
            _ = expected ? hits++ : misses++;
        }
        // Both answers must have been seen, or the table proves nothing.
        Assert.True(hits > 20 && misses > 20, $"{hits} overlaps, {misses} misses");
    }

    private static Collider Make(Kind kind, string name)
    {
        var go = new GameObject(name);
        var onBody = kind is Kind.BoxOnBodyShifted or Kind.SphereShifted or Kind.Capsule or Kind.CapsuleShiftedAndYawed
            or Kind.CapsuleTilted or Kind.CapsuleShiftedAndTurned;
        if (onBody)
        {
            // Kinematic and without gravity, so only Place moves the body.
            go.AddComponent<Rigidbody>(rb =>
            {
                rb.IsKinematic = true;
                rb.UseGravity = false;
            });
        }
        // The three parts differ in size and one is negative, so a mixed-up axis or a lost sign
        // changes the result.
        var shift = new Vector3(0.2f, 0.7f, -0.3f);
        Collider c = kind switch
        {
            Kind.Box or Kind.BoxQuarterTurned or Kind.BoxTurned => go.AddComponent<BoxCollider>(x => x.Size = new Vector3(1.2f, 0.6f, 0.8f)),
            Kind.BoxOnBodyShifted => go.AddComponent<BoxCollider>(x =>
            {
                x.Size = new Vector3(0.5f, 1.4f, 0.9f);
                x.Center = shift;
            }),
            Kind.Sphere => go.AddComponent<SphereCollider>(x => x.Radius = 0.45f),
            Kind.SphereShifted => go.AddComponent<SphereCollider>(x =>
            {
                x.Radius = 0.35f;
                x.Center = shift;
            }),
            _ => go.AddComponent<CapsuleCollider>(x =>
            {
                x.Radius = 0.3f;
                x.Height = 1.4f;
                // Only the plain Capsule is centred; the tilted one is shifted as well.
                x.Center = kind == Kind.Capsule ? Vector3.Zero : shift;
            }),
        };
        // The quarter turn swaps the box's x and z extents but keeps it aligned with the axes. Yaw
        // alone leaves a capsule upright and swings its shifted centre around, while the roll of a
        // quarter turn lays it on its side.
        go.Transform.Rotation = kind switch
        {
            Kind.BoxQuarterTurned => Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, MathF.PI),
            Kind.BoxTurned => Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f),
            Kind.CapsuleShiftedAndYawed => Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f),
            Kind.CapsuleTilted => Quaternion.CreateFromYawPitchRoll(0f, 0.4f, 0.2f),
            Kind.CapsuleShiftedAndTurned => Quaternion.CreateFromYawPitchRoll(0.7f, 0f, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return c;
    }

    private static void Place(Collider c, Random random) =>
        c.Transform.Position = new Vector3(Next(random, 0.9f), Next(random, 1.1f), Next(random, 0.9f));

    /// <summary>
    /// Maps a number from 0 to 1 onto -range to range: 0.75 with a range of 0.9 gives 0.45.
    /// </summary>
    private static float Next(Random random, float range) => ((float)random.NextDouble() * 2f - 1f) * range;

    private static bool Narrow(RigidBodyShape a, RigidBodyShape b, Vector3 nudge)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        // Only a is nudged, because the answer depends on where the two stand relative to each
        // other.
        return NarrowPhase.Overlap(in a, in b, ba.Orientation, bb.Orientation, (Vector3)ba.Position + nudge, bb.Position);
    }

    /// <summary>True when a nudge of 5 mm either way along any axis changes the narrow phase's answer.</summary>
    private static bool NearMiss(RigidBodyShape a, RigidBodyShape b, bool expected)
    {
        const float D = 0.005f;
        ReadOnlySpan<Vector3> nudges = [new(D, 0f, 0f), new(-D, 0f, 0f), new(0f, D, 0f), new(0f, -D, 0f), new(0f, 0f, D), new(0f, 0f, -D)];
        foreach (var nudge in nudges)
        {
            // One changed answer among the six nudges is enough to call it a near miss.
            if (Narrow(a, b, nudge) != expected)
            {
                return true;
            }
        }
        return false;
    }
}
