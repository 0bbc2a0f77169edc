using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Cameras;

/// <summary>
/// Smooth, deterministic wobble added to its virtual camera's view, used for shakes. The profile (amplitudes and base
/// frequency) is scene data; <see cref="AmplitudeGain"/> scales its strength and <see cref="FrequencyGain"/> its speed.
/// The same seed and the same frame times always give the same wobble.
/// </summary>
public sealed class CameraNoise : Component
{
    private const int Channels = 6;

    /// <summary>Strength: 0 is still, 1 is the profile as set.</summary>
    [Designer]
    public float AmplitudeGain = 1f;

    /// <summary>Speed: 1 is the profile's <see cref="Frequency"/>.</summary>
    [Designer]
    public float FrequencyGain = 1f;

    /// <summary>Largest position offset at gain 1, world units along the camera's right, up and forward.</summary>
    [Designer]
    public Vector3 PositionAmplitude = new(0.1f, 0.1f, 0.05f);

    /// <summary>Largest rotation offset at gain 1, degrees about the camera's x, y and z.</summary>
    [Designer]
    public Vector3 RotationAmplitude = new(0.8f, 0.8f, 0.4f);

    /// <summary>Base wobble frequency in cycles per second.</summary>
    [Designer]
    public float Frequency = 8f;

    [Designer]
    public int Seed;

    private float _time;

    /// <summary>This frame's position offset in the camera's own axes.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>This frame's rotation offset in degrees (x, y, z), applied in the camera's own axes.</summary>
    public Vector3 RotationOffsetEuler { get; private set; }

    public Quaternion RotationOffset => QuaternionMath.Euler(RotationOffsetEuler);

    /// <summary>The noise clock, which runs at <see cref="FrequencyGain"/> × <see cref="Frequency"/>.</summary>
    public float NoiseTime => _time;

    /// <summary>Moves the noise clock on by <paramref name="deltaTime"/> seconds and recomputes the offsets.</summary>
    public void Advance(float deltaTime)
    {
        // The clock, not the sample point, scales with the gain, so a change of speed never jumps the phase.
        _time += deltaTime * FrequencyGain * Frequency;
        var gain = AmplitudeGain;
        if (gain == 0f)
        {
            PositionOffset = Vector3.Zero;
            RotationOffsetEuler = Vector3.Zero;
            return;
        }
        PositionOffset = gain * new Vector3(
            PositionAmplitude.X * Sample(Seed, 0, _time),
            PositionAmplitude.Y * Sample(Seed, 1, _time),
            PositionAmplitude.Z * Sample(Seed, 2, _time));
        RotationOffsetEuler = gain * new Vector3(
            RotationAmplitude.X * Sample(Seed, 3, _time),
            RotationAmplitude.Y * Sample(Seed, 4, _time),
            RotationAmplitude.Z * Sample(Seed, 5, _time));
    }

    /// <summary>Starts the noise clock again from zero.</summary>
    public void ResetNoise()
    {
        _time = 0f;
        PositionOffset = Vector3.Zero;
        RotationOffsetEuler = Vector3.Zero;
    }

    /// <summary>
    /// Two octaves of one-dimensional gradient noise in [-1, 1]: smooth, zero at whole numbers of the first octave's
    /// lattice, and a pure function of its arguments.
    /// </summary>
    public static float Sample(int seed, int channel, float t)
    {
        var first = Gradient(seed, channel, t);
        var second = Gradient(seed, channel + Channels, (t * 2.17f) + 0.5f);
        return Math.Clamp((first + (0.5f * second)) / 1.5f, -1f, 1f);
    }

    private static float Gradient(int seed, int channel, float t)
    {
        var cell = MathF.Floor(t);
        var f = t - cell;
        var i = (int)cell;
        var g0 = Slope(seed, channel, i);
        var g1 = Slope(seed, channel, i + 1);
        var u = f * f * f * ((f * ((f * 6f) - 15f)) + 10f);
        var n0 = g0 * f;
        var n1 = g1 * (f - 1f);
        // The 1D gradient sum stays within ±0.5; double it to fill ±1.
        return 2f * (n0 + ((n1 - n0) * u));
    }

    private static float Slope(int seed, int channel, int i)
    {
        var h = Hash(unchecked(((uint)seed * 0x9E3779B1u) ^ ((uint)channel * 0x85EBCA77u) ^ ((uint)i * 0xC2B2AE3Du)));
        return ((h >> 8) * (2f / 16777215f)) - 1f;
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    protected internal override void Awake()
    {
        var vcam = GetComponent<VirtualCamera>();
        if (vcam != null)
        {
            vcam.Noise = this;
        }
    }

    protected internal override void OnDestroy()
    {
        var vcam = GetComponent<VirtualCamera>();
        if (vcam != null && vcam.Noise == this)
        {
            vcam.Noise = null;
        }
    }
}
