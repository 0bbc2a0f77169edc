/*
 * Checks which virtual camera the brain shows and how it moves between them. Every test places
 * virtual cameras, steps once so that the first choice is shown, then changes a priority, a state
 * or a target and reads the main camera after a known number of frames. That first step matters:
 * the first camera is shown without a blend, so a change made before it would not blend. Blends
 * last 1 s, or 20 frames, unless a test sets another time.
 */
using System.Numerics;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tests.Cameras;

public sealed class CameraRigTests : IDisposable
{
    // 20 frames a second keeps the blend arithmetic exact enough to read.
    private readonly HeadlessHost _host = new(0.05f);
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    /// <summary>
    /// The host field is initialised before this body runs, so the objects made here already have a
    /// running engine. xUnit builds a new instance for each test, so no camera carries over.
    /// </summary>
    public CameraRigTests()
    {
        var main = new GameObject("main camera");
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>(b => b.DefaultBlendTime = 1f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Priority and field of view are set in the callback, so the camera already has them when it
    /// becomes active.
    /// </summary>
    private static VirtualCamera Vcam(string name, int priority, Vector3 position, float fov = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = priority;
            c.FieldOfView = fov;
        });
    }

    /// <summary>
    /// Reads the main camera's transform, which the brain drives, not that of any virtual camera.
    /// </summary>
    private Vector3 Shown => _brain.Transform.Position;

    [Fact]
    public void The_highest_priority_is_shown_at_once_on_the_first_frame()
    {
        // The winner is created second of three, so neither "first made" nor "last made" would
        // pass by chance.
        Vcam("low", 10, new Vector3(1, 0, 0));
        var high = Vcam("high", 12, new Vector3(2, 0, 0), fov: 40f);
        Vcam("middle", 11, new Vector3(3, 0, 0));
        _host.Step();

        Assert.Same(high, _brain.ActiveVirtualCamera);
        // The 1 s default doesn't apply here because there is no earlier view to blend from.
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(2, 0, 0), Shown);
        Assert.Equal(40f, _camera.FieldOfView);
    }

    [Fact]
    public void Equal_priorities_go_to_the_most_recently_activated()
    {
        var first = Vcam("first", 10, Vector3.Zero);
        var second = Vcam("second", 10, Vector3.One);
        _host.Step();
        Assert.Same(second, _brain.ActiveVirtualCamera);

        // Switching the object off and on makes it the latest activated, which is enough to win
        // the tie.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        _host.Step();
        Assert.Same(first, _brain.ActiveVirtualCamera);

        // Prioritize wins the tie as well, without switching the object off or changing its
        // priority number.
        second.Prioritize();
        _host.Step();
        Assert.Same(second, _brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(2f)]
    public void A_priority_change_blends_over_the_default_time_through_the_midpoint(float blendTime)
    {
        // A quarter of each time is a whole number of 0.05 s frames: 5 for 1 s, 2 for 0.4 s and 10
        // for 2 s. A time that doesn't divide evenly would miss the exact midpoint.
        _brain.DefaultBlendTime = blendTime;
        var a = Vcam("a", 12, new Vector3(0, 0, 0), fov: 40f);
        var b = Vcam("b", 10, new Vector3(10, 0, 0), fov: 80f);
        _host.Step();
        Assert.Equal(Vector3.Zero, Shown);

        b.Priority = 20;
        _host.RunFor(blendTime / 4f);
        Assert.True(_brain.IsBlending);
        // The new camera counts as active from the start of the blend, while the old one is
        // reported as its source.
        Assert.Same(b, _brain.ActiveVirtualCamera);
        Assert.Same(a, _brain.BlendFromCamera);
        // Ease in-out: a quarter of the time covers less than a quarter of the way.
        Assert.InRange(Shown.X, 0.1f, 2.4f);

        _host.RunFor(blendTime / 4f);
        // The easing is symmetric, so half the time is half the way: 5 of 10 units, and 60 between
        // fields of view of 40 and 80.
        Assert.Equal(5f, Shown.X, 3);
        Assert.Equal(60f, _camera.FieldOfView, 3);

        _host.RunFor(blendTime / 2f);
        Assert.False(_brain.IsBlending);
        // Once the blend is over the view must equal the target exactly, with no remainder from
        // interpolation.
        Assert.Equal(new Vector3(10, 0, 0), Shown);
        Assert.Equal(80f, _camera.FieldOfView);
    }

    [Fact]
    public void Rotation_blends_halfway_at_the_midpoint()
    {
        var a = Vcam("a", 12, Vector3.Zero);
        var b = Vcam("b", 10, Vector3.Zero);
        b.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        _host.Step();

        b.Priority = 20;
        _host.RunFor(0.5f);
        // The turn is 90 degrees. Being 45 from both ends places the view on the shortest arc
        // between them, not just at some equal distance along a detour.
        Assert.Equal(45f, QuaternionMath.Angle(a.Transform.Rotation, _brain.Transform.Rotation), 1);
        Assert.Equal(45f, QuaternionMath.Angle(b.Transform.Rotation, _brain.Transform.Rotation), 1);
    }

    [Fact]
    public void A_zero_blend_time_cuts()
    {
        _brain.DefaultBlendTime = 0f;
        Vcam("a", 12, Vector3.Zero);
        var b = Vcam("b", 10, new Vector3(10, 0, 0));
        _host.Step();

        b.Priority = 20;
        // A single frame has to be enough; any blend left would still show a position short of 10.
        _host.Step();
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), Shown);
    }

    [Fact]
    public void A_change_in_mid_blend_starts_from_the_view_on_screen_without_a_jump()
    {
        Vcam("a", 12, Vector3.Zero);
        var b = Vcam("b", 10, new Vector3(10, 0, 0));
        var c = Vcam("c", 10, new Vector3(0, 10, 0));
        _host.Step();

        b.Priority = 20;
        _host.RunFor(0.5f);
        var before = Shown;
        // The view is now at about (5, 0, 0), between a and b, when a third camera takes over.
        c.Priority = 30;
        _host.Step();

        Assert.Same(c, _brain.ActiveVirtualCamera);
        // The new blend starts from the view on screen, which belongs to no camera, so there is no
        // source to report.
        Assert.Null(_brain.BlendFromCamera);
        // Restarting from b's own position would jump 5 units; the first eased frame moves far
        // less than 0.5.
        Assert.True(Vector3.Distance(before, Shown) < 0.5f, $"jumped from {before} to {Shown}");
        _host.RunFor(1f);
        Assert.Equal(new Vector3(0, 10, 0), Shown);
    }

    [Fact]
    public void Disabling_the_shown_camera_blends_to_the_next_best()
    {
        var a = Vcam("a", 12, Vector3.Zero);
        Vcam("b", 10, new Vector3(4, 0, 0));
        _host.Step();

        a.Enabled = false;
        _host.RunFor(0.5f);
        // Halfway between 0 and 4: the disabled camera still supplies the start of the blend
        // although it can no longer be chosen.
        Assert.Equal(2f, Shown.X, 3);
        _host.RunFor(0.5f);
        Assert.Equal(4f, Shown.X, 3);
    }

    [Fact]
    public void The_blend_follows_a_source_that_keeps_moving()
    {
        var a = Vcam("a", 12, Vector3.Zero);
        var b = Vcam("b", 10, new Vector3(10, 0, 0));
        _host.Step();

        b.Priority = 20;
        // The source moves after the blend was requested. Midway between -10 and 10 is 0; a start
        // point frozen at the origin would give 5.
        a.Transform.Position = new Vector3(-10, 0, 0);
        _host.RunFor(0.5f);
        Assert.Equal(0f, Shown.X, 3);
    }

    [Fact]
    public void Follow_keeps_the_world_offset_and_look_at_aims_at_the_target()
    {
        var target = new GameObject("player").Transform;
        target.Position = new Vector3(5, 0, 3);
        var cam = Vcam("follow", 12, Vector3.Zero);
        cam.Follow = target;
        cam.LookAt = target;
        cam.FollowOffset = new Vector3(0, 4, -6);
        cam.LookAtOffset = new Vector3(0, 1, 0);
        _host.Step();

        // Target (5, 0, 3) plus offset (0, 4, -6). The aim point is the target raised by 1, so the
        // view looks along (0, -3, 6), normalised.
        Assert.Equal(new Vector3(5, 4, -3), Shown);
        var aim = Vector3.Normalize(new Vector3(5, 1, 3) - new Vector3(5, 4, -3));
        Assert.True(Vector3.Distance(aim, _brain.Transform.Forward) < 1e-4f);
        // Following moves the virtual camera's own transform too, not only the picture.
        Assert.Equal(new Vector3(5, 4, -3), cam.Transform.Position);

        target.Position += new Vector3(1, 0, 0);
        _host.Step();
        Assert.Equal(new Vector3(6, 4, -3), Shown);
    }

    [Fact]
    public void Damping_closes_most_of_the_gap_within_its_time_and_not_at_once()
    {
        var target = new GameObject("player").Transform;
        var cam = Vcam("follow", 12, Vector3.Zero);
        cam.Follow = target;
        cam.FollowDamping = new Vector3(1f, 0f, 1f);
        // Lets the camera settle on the target at the origin, so the jump below is the only gap to
        // close.
        _host.Step();

        target.Position = new Vector3(10, 10, 0);
        _host.Step();
        // One 0.05 s frame must cover part of the 10 units, but not more than half.
        Assert.InRange(Shown.X, 0.5f, 5f);
        Assert.Equal(10f, Shown.Y, 4); // no damping on y

        _host.RunFor(1f);
        // After about one damping time, at most 0.15 of the 10 units may be left, and the view
        // must not overshoot.
        Assert.InRange(Shown.X, 9.85f, 10f);
    }
}
