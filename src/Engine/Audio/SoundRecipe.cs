namespace Stacktown.Engine.Audio;

/// <summary>A sound described as the tones it is made of; the synthesiser turns it into samples.</summary>
public sealed class SoundRecipe
{
    /// <summary>A sound exactly <paramref name="duration"/> seconds long (a music loop); tones past the end are cut.</summary>
    public SoundRecipe(string name, float duration, params Tone[] tones)
        : this(name, tones)
    {
        Duration = duration;
    }

    public SoundRecipe(string name, params Tone[] tones)
    {
        if (tones.Length == 0)
        {
            throw new ArgumentException("A sound needs at least one tone.", nameof(tones));
        }
        Name = name;
        Tones = tones;
        var end = 0f;
        foreach (var tone in tones)
        {
            end = MathF.Max(end, tone.End);
        }
        Duration = end;
    }

    public string Name { get; }

    public IReadOnlyList<Tone> Tones { get; }

    /// <summary>Seconds until the last tone has faded.</summary>
    public float Duration { get; }

    /// <summary>The number of samples the sound renders to at <paramref name="sampleRate"/>.</summary>
    public int SampleCount(int sampleRate) => (int)MathF.Ceiling(Duration * sampleRate);
}
