using System.Runtime.CompilerServices;
using NAudio.Dsp;
using NAudio.Wave.SampleProviders;

namespace Stacktown.Engine.Audio;

/// <summary>
/// Renders recipes to mono samples. Noise, envelopes and filters are NAudio's (SignalGenerator, EnvelopeGenerator,
/// BiQuadFilter); the pitched waves are a phase accumulator of our own, because NAudio's generator glides only its
/// sine and every effect here glides. The mix is scaled down when it would pass <see cref="Headroom"/>, so no sound
/// clips.
/// </summary>
public static class Synthesiser
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The loudest a rendered sample may be; a little under full scale, for the device's resampler.</summary>
    public const float Headroom = 0.89f;

    [ThreadStatic]
    private static float[]? _noise;

    public static AudioClip Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[recipe.SampleCount(sampleRate)];
        foreach (var tone in recipe.Tones)
        {
            RenderTone(tone, samples, sampleRate);
        }
        Limit(samples);
        return new AudioClip(recipe.Name, samples, sampleRate);
    }

    // Runs once per tone at start-up: compiled optimised at once rather than slowly interpreted first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderTone(Tone tone, float[] mix, int sampleRate)
    {
        var start = (int)(tone.At * sampleRate);
        var gateEnd = (int)((tone.At + tone.Length) * sampleRate);
        var end = Math.Min(mix.Length, (int)MathF.Ceiling(tone.End * sampleRate));
        if (end <= start)
        {
            return;
        }
        var count = end - start;
        var envelope = new EnvelopeGenerator
        {
            AttackRate = MathF.Max(1f, tone.Attack * sampleRate),
            DecayRate = MathF.Max(1f, tone.Decay * sampleRate),
            SustainLevel = Math.Clamp(tone.Sustain, 0f, 1f),
            ReleaseRate = MathF.Max(1f, tone.Release * sampleRate),
        };
        envelope.Gate(true);
        var lowPass = tone.LowPassHz > 0f ? BiQuadFilter.LowPassFilter(sampleRate, tone.LowPassHz, 0.9f) : null;
        var highPass = tone.HighPassHz > 0f ? BiQuadFilter.HighPassFilter(sampleRate, tone.HighPassHz, 0.9f) : null;
        var noise = tone.Wave is Waveform.Noise or Waveform.PinkNoise ? Noise(tone.Wave, count, sampleRate) : null;

        // Exponential glide: the frequency is multiplied by the same ratio every sample of the gate.
        var gateSamples = Math.Max(1, gateEnd - start);
        var ratio = tone.StartHz > 0f && tone.EndHz > 0f ? Math.Pow(tone.EndHz / tone.StartHz, 1.0 / gateSamples) : 1.0;
        double frequency = tone.StartHz;
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            if (start + i == gateEnd)
            {
                envelope.Gate(false);
            }
            float s;
            if (noise != null)
            {
                s = noise[i];
            }
            else
            {
                s = Oscillate(tone.Wave, phase);
                phase += frequency / sampleRate;
                phase -= Math.Floor(phase);
                if (start + i < gateEnd)
                {
                    frequency *= ratio;
                }
            }
            if (lowPass != null)
            {
                s = lowPass.Transform(s);
            }
            if (highPass != null)
            {
                s = highPass.Transform(s);
            }
            mix[start + i] += s * envelope.Process() * tone.Gain;
        }
    }

    private static float Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Waveform.Square => phase < 0.5 ? 0.7f : -0.7f,
        Waveform.Triangle => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
        Waveform.Saw => (float)((2 * phase) - 1) * 0.7f,
        _ => 0f,
    };

    private static float[] Noise(Waveform wave, int count, int sampleRate)
    {
        if (_noise == null || _noise.Length < count)
        {
            _noise = new float[Math.Max(count, sampleRate)];
        }
        var generator = new SignalGenerator(sampleRate, 1)
        {
            Type = wave == Waveform.PinkNoise ? SignalGeneratorType.Pink : SignalGeneratorType.White,
            Gain = 0.6,
        };
        generator.Read(_noise.AsSpan(0, count));
        return _noise;
    }

    // Runs once per tone at start-up: compiled optimised at once rather than slowly interpreted first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Limit(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (peak <= Headroom)
        {
            return;
        }
        var scale = Headroom / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }
}
