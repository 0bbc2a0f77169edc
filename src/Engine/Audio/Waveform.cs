namespace Stacktown.Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
    /// <summary>White noise: hiss, clicks, the rasp of a hit.</summary>
    Noise = 4,
    /// <summary>Pink noise: softer, rumbly.</summary>
    PinkNoise = 5,
}
