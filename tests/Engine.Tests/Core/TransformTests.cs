/*
 * Checks transform arithmetic on small hierarchies: world against local pose, reparenting, Euler
 * conversion, aiming and sibling order. The tests set one side of a relation and read the other
 * straight away, without stepping the host, so poses must be up to date on each read. Positions
 * and directions go through Near, which allows for float rounding.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain_and_setting_it_back_solves_the_local_pose()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +90 about Y turns forward (+Z) to the right (+X); scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // The world offset from the root is (0, 4, 0); the turn about Y leaves it alone and
        // dividing by the scale of 2 gives a local Y of 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // The child's local pose stays fixed when the parent moves, so its world position follows:
        // local Y of 2 times scale 2 is 4.
        root.Transform.Position = Vector3.Zero;
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);

        // By default the world pose is kept and the local one is solved again: 1 - 5 = -4 on X.
        a.Transform.SetParent(b.Transform);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(new Vector3(-4, 2, 3), a.Transform.LocalPosition);

        // With the flag off the local pose is kept instead, so (-4, 2, 3) becomes the world
        // position.
        a.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 2, 3), a.Transform.Position);

        a.Transform.SetParent(b.Transform);
        // a already hangs under b, so this would close a loop in the parent chain, and it must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionMath.Euler(x, y, z);
        // The rotations are compared, not the angles, because different angle triples can describe
        // the same rotation, such as 350 and -10 degrees about one axis.
        var back = QuaternionMath.Euler(QuaternionMath.ToEuler(q));
        Assert.True(QuaternionMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(0, 10, -10);
        eye.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), eye.Transform.Forward);
        // Forward alone leaves the roll open; the up and right checks pin it down to an upright
        // view.
        Assert.True(eye.Transform.Up.Y > 0);
        Near(Vector3.UnitX, eye.Transform.Right);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_sibling_order()
    {
        var root = new GameObject("root");
        var first = new GameObject("first", root.Transform);
        var second = new GameObject("second", root.Transform);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(second.Transform, root.Transform.GetChild(1));
        Assert.Same(first.Transform, root.Transform.Find("first"));
        Assert.Null(root.Transform.Find("missing"));
        // Moving second to the front pushes first from index 0 to 1.
        second.Transform.SetAsFirstSibling();
        Assert.Equal(0, second.Transform.GetSiblingIndex());
        Assert.Equal(1, first.Transform.GetSiblingIndex());
    }
}
