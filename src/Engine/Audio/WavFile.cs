using NAudio.Wave;

namespace Stacktown.Engine.Audio;

/// <summary>16-bit mono WAV, through NAudio's writer: for streaming music to a device and for listening to renders.</summary>
public static class WavFile
{
    public static byte[] ToBytes(AudioClip clip)
    {
        using var memory = new MemoryStream();
        using (var writer = new WaveFileWriter(memory, new WaveFormat(clip.SampleRate, 16, 1)))
        {
            writer.WriteSamples(clip.ToPcm16(), 0, clip.Samples.Length);
        }
        return memory.ToArray();
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, ToBytes(clip));

    /// <summary>Several clips one after another with a short gap, as one file.</summary>
    public static void Write(string path, IEnumerable<AudioClip> clips, float gapSeconds = 0.25f)
    {
        var rate = Synthesiser.DefaultSampleRate;
        var all = new List<float>();
        foreach (var clip in clips)
        {
            rate = clip.SampleRate;
            all.AddRange(clip.Samples);
            all.AddRange(new float[(int)(gapSeconds * rate)]);
        }
        Write(path, new AudioClip("joined", [.. all], rate));
    }
}
