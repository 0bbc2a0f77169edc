namespace Stacktown.Engine.Audio;

/// <summary>
/// One voice of a sound: a wave gliding from <see cref="StartHz"/> to <see cref="EndHz"/> (exponentially, as the ear
/// hears pitch) while the gate is held for <see cref="Length"/> seconds from <see cref="At"/>, shaped by an ADSR
/// envelope, optionally filtered. Noise ignores the pitch unless a filter centres on it.
/// </summary>
public sealed record Tone(
    Waveform Wave,
    float StartHz,
    float EndHz,
    float At,
    float Length,
    float Gain = 0.5f,
    float Attack = 0.004f,
    float Decay = 0.08f,
    float Sustain = 0.6f,
    float Release = 0.06f,
    float LowPassHz = 0f,
    float HighPassHz = 0f)
{
    /// <summary>When the tone has faded out, in seconds from the sound's start.</summary>
    public float End => At + Length + Release;
}
