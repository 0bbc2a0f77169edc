/*
 * Drives the tween extension methods on real transforms, an image and a virtual camera, with a
 * headless host supplying the clock. Each test starts a tween, advances simulated time with
 * RunFor, then reads the animated property back. Durations given by speed are checked straight
 * after the call, before a frame has run. The host is made anew for each test and disposed after
 * it, so a test may change its frame time freely.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Stacktown.Game.Tests.Staging;

public sealed class TweenExtensionTests : IDisposable
{
    // Binary-exact frames, so tween times land on frame edges.
    private readonly HeadlessHost _host = new(1f / 64f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_move_by_speed_lasts_distance_over_speed_measured_when_called()
    {
        var t = new GameObject("mover").Transform;

        // The distance is 10 units at 5 units a second, so the tween lasts 2 s, and linear easing
        // puts it at Z = 5 after 1 s.
        var far = t.DOMoveBySpeed(new Vector3(0f, 0f, 10f), 5f, false).SetEase(Ease.Linear);

        Assert.Equal(2f, far.Duration, 4);
        _host.RunFor(1f);
        Assert.Equal(5f, t.Position.Z, 2);
        _host.RunFor(1.1f);
        Assert.Equal(new Vector3(0f, 0f, 10f), t.Position);

        // The mover already stands on the target, so distance over speed is 0 / 5 and the duration
        // must be zero.
        var there = t.DOMoveBySpeed(new Vector3(0f, 0f, 10f), 5f, false);
        Assert.Equal(0f, there.Duration);
    }

    [Fact]
    public void A_local_move_by_speed_measures_in_the_parents_space()
    {
        var parent = new GameObject("band").Transform;
        parent.LocalScale = new Vector3(4f);
        var item = new GameObject("item", parent).Transform;

        // In the parent's space the way is 8 units, and 8 / 40 gives 0.2 s. Measured in world
        // space the parent's scale of 4 would make it 32 units and 0.8 s.
        var slide = item.DOLocalMoveBySpeed(new Vector3(8f, 0f, 0f), 40f, false);
        Assert.Equal(0.2f, slide.Duration, 4);
        _host.RunFor(0.5f);

        Assert.Equal(new Vector3(8f, 0f, 0f), item.LocalPosition);
    }

    [Fact]
    public void Alpha_tweens_drive_only_the_alpha_of_a_colour_that_changes_meanwhile()
    {
        var image = new GameObject("icon").AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 1f);

        image.DOAlpha(0f, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.25f);
        // Recolours the image halfway through the fade. A tween that wrote the whole colour would
        // put red and blue back to 1.
        image.Color = image.Color with { R = 0.2f, G = 0.4f, B = 0.6f };
        _host.RunFor(0.25f);

        Assert.Equal(0.2f, image.Color.R, 4);
        Assert.Equal(0.6f, image.Color.B, 4);
        Assert.Equal(0.5f, image.Color.A, 2);
    }

    [Fact]
    public void Camera_offset_tweens_start_from_the_value_when_called_and_stop_with_their_camera()
    {
        var camera = new GameObject("cam").AddComponent<VirtualCamera>(c => c.FollowOffset = new Vector3(0f, 10f, -10f));

        camera.DOCameraOffSet(new Vector3(0f, 20f, -10f), 1f).SetEase(Ease.Linear);
        camera.DOCameraAimOffSet(new Vector3(0f, 2f, 0f), 1f).SetEase(Ease.Linear);
        // Overwrites the offset after the tweens are made. Y must still run from 10 to 20, giving
        // 15 at half time, and Z must return to -10.
        camera.FollowOffset = new Vector3(0f, 99f, 0f);
        _host.RunFor(0.5f);

        Assert.Equal(15f, camera.FollowOffset.Y, 2);
        Assert.Equal(-10f, camera.FollowOffset.Z, 2);
        Assert.Equal(1f, camera.LookAtOffset.Y, 2);

        // Both offset tweens are registered under the camera, so one kill ends the two of them.
        Assert.Equal(2, Tweens.Kill(camera));
        var stopped = camera.FollowOffset;
        _host.RunFor(0.5f);
        Assert.Equal(stopped, camera.FollowOffset);
    }

    [Fact]
    public void A_fancy_jump_squashes_keeping_volume_lands_and_settles_after_one_point_two_seconds_plus_the_jump()
    {
        _host.FrameTime = 0.1f;
        var t = new GameObject("note").Transform;
        var end = new Vector3(0f, 0f, 4f);

        var jump = t.DOFancyJump(end, 2f, 1f, 0.5f, 2f);

        Assert.Equal(2.2f, jump.Duration, 4);
        _host.RunFor(0.3f);
        // Squashed to half height, the width grows by the root of 2 on both other axes: 2 times
        // 0.5 keeps the volume at 1.
        Assert.True(Vector3.Distance(new Vector3(MathF.Sqrt(2f), 0.5f, MathF.Sqrt(2f)), t.LocalScale) < 1e-3f, t.LocalScale.ToString());

        _host.RunFor(0.3f);
        Assert.True(Vector3.Distance(new Vector3(MathF.Sqrt(0.5f), 2f, MathF.Sqrt(0.5f)), t.LocalScale) < 1e-3f, t.LocalScale.ToString());
        // Leaning into a jump along +Z tilts about +X (cross of up and forward).
        Assert.True(Math.Abs(t.EulerAngles.X - 15f) < 0.1f, t.EulerAngles.ToString());

        // Brings the total to 2.3 s, just past the 2.2 s duration.
        _host.RunFor(1.7f);
        Assert.False(jump.IsActive);
        Assert.True(Vector3.Distance(end, t.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.One, t.LocalScale) < 1e-3f);
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, t.Rotation) < 0.1f);
    }

    [Fact]
    public void A_fancy_jump_on_the_spot_does_not_lean()
    {
        var t = new GameObject("note").Transform;

        // Start and end coincide, so there is no direction to lean towards; normalising a zero
        // vector would give NaN.
        t.DOFancyJump(Vector3.Zero, 1f, 0.5f, 0.5f, 2f);
        _host.RunFor(1f);

        Assert.False(float.IsNaN(t.Rotation.X));
        Assert.True(QuaternionMath.Angle(Quaternion.Identity, t.Rotation) < 0.1f);
    }
}
