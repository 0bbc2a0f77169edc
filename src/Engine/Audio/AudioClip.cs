namespace Stacktown.Engine.Audio;

/// <summary>Rendered mono samples in [-1, 1], ready for an output to load.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Where an output keeps what it made of this clip (a loaded sound); outputs own its meaning.</summary>
    public object? OutputHandle { get; set; }

    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            return peak;
        }
    }

    /// <summary>Root mean square level: near zero for a silent clip.</summary>
    public float Rms
    {
        get
        {
            if (Samples.Length == 0)
            {
                return 0f;
            }
            double sum = 0;
            foreach (var s in Samples)
            {
                sum += s * s;
            }
            return (float)Math.Sqrt(sum / Samples.Length);
        }
    }

    /// <summary>16-bit signed samples, as sound devices and WAV files take them.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
