/*
 * Checks the camera shake at two levels: the raw noise function, sampled directly, and the view
 * that results when a brain shows a virtual camera carrying the noise component. The rig puts that
 * camera at (1, 2, 3), so any difference from that point is the shake itself. Frames last 0.02 s,
 * and the noise depends on seed and stepped time, which makes runs repeatable.
 */
using System.Numerics;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Tests.Cameras;

public sealed class CameraNoiseTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Objects are not handed to a host, so the caller must have one open first. Seed and gain are
    /// set in the callback, before the component wakes.
    /// </summary>
    private static (CameraBrain Brain, CameraNoise Noise) Rig(int seed, float gain)
    {
        var main = new GameObject("main camera");
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var cam = new GameObject("vcam");
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.AddComponent<VirtualCamera>();
        var noise = cam.AddComponent<CameraNoise>(n =>
        {
            n.Seed = seed;
            n.AmplitudeGain = gain;
        });
        return (brain, noise);
    }

    /// <summary>
    /// Runs in a host of its own so that each recording starts from a fresh clock; 60 frames are
    /// 1.2 s of shake.
    /// </summary>
    private List<(Vector3 Position, Quaternion Rotation)> Record(int seed, int frames)
    {
        using var host = new HeadlessHost(0.02f);
        var (brain, _) = Rig(seed, 2f);
        var views = new List<(Vector3, Quaternion)>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            views.Add((brain.Transform.Position, brain.Transform.Rotation));
        }
        return views;
    }

    [Fact]
    public void The_same_seed_and_frames_give_the_same_shake_and_another_seed_a_different_one()
    {
        var first = Record(seed: 7, frames: 60);
        var again = Record(seed: 7, frames: 60);
        var other = Record(seed: 8, frames: 60);

        // Views are compared exactly, without tolerance, so any dependence on real time or shared
        // random state would fail here.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Proves that the position shakes too; a difference in rotation alone would satisfy the
        // line above.
        Assert.Contains(first, v => v.Position != new Vector3(1, 2, 3));
    }

    [Fact]
    public void Noise_is_smooth_bounded_and_varied()
    {
        var previous = CameraNoise.Sample(3, 0, 0f);
        var min = 0f;
        var max = 0f;
        // Walks from 0 to 50 in steps of 0.01. Neighbouring samples must differ by less than 0.1,
        // which a plain random value per sample would break.
        for (var i = 1; i <= 5000; i++)
        {
            var value = CameraNoise.Sample(3, 0, i * 0.01f);
            Assert.InRange(value, -1f, 1f);
            Assert.True(MathF.Abs(value - previous) < 0.1f, $"step {i} jumped from {previous} to {value}");
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
            previous = value;
        }
        // A constant zero would pass both the bound and the smoothness check, so the curve must
        // also swing past 0.3 each way.
        Assert.True(max > 0.3f && min < -0.3f, $"range {min}..{max}");
        // With equal seed and time, a different second argument must give a different value, or
        // the axes could move in step.
        Assert.NotEqual(CameraNoise.Sample(3, 0, 0.37f), CameraNoise.Sample(3, 1, 0.37f));
    }

    [Fact]
    public void Zero_amplitude_leaves_the_view_still_and_the_offset_stays_within_the_profile()
    {
        var (brain, noise) = Rig(seed: 1, gain: 0f);
        _host.Step(30);
        Assert.Equal(new Vector3(1, 2, 3), brain.Transform.Position);
        Assert.Equal(Quaternion.Identity, brain.Transform.Rotation);

        // The gain is raised on the running component and takes effect without a restart. Each
        // axis may then stray by at most gain times its amplitude.
        noise.AmplitudeGain = 2f;
        for (var i = 0; i < 200; i++)
        {
            _host.Step();
            var offset = brain.Transform.Position - new Vector3(1, 2, 3);
            Assert.True(MathF.Abs(offset.X) <= 2f * noise.PositionAmplitude.X + 1e-5f);
            Assert.True(MathF.Abs(offset.Y) <= 2f * noise.PositionAmplitude.Y + 1e-5f);
            // Turns about three axes combine to no more than the sum of their angles, hence the
            // added amplitudes; 0.01 degrees allows for rounding.
            Assert.True(QuaternionMath.Angle(Quaternion.Identity, brain.Transform.Rotation) <= 2f * (noise.RotationAmplitude.X + noise.RotationAmplitude.Y + noise.RotationAmplitude.Z) + 0.01f);
        }
    }

    [Fact]
    public void Frequency_gain_speeds_the_noise_clock()
    {
        var (_, noise) = Rig(seed: 1, gain: 1f);
        _host.Step(10);
        var slow = noise.NoiseTime;
        noise.FrequencyGain = 3f;
        _host.Step(10);
        // Ten frames at gain 1 give t and ten more at gain 3 add 3t, so 4t in all. A clock
        // computed as total time times the current gain would give 6t.
        Assert.Equal(slow * 4f, noise.NoiseTime, 3);
    }
}
