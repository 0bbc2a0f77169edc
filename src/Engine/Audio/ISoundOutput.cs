namespace Stacktown.Engine.Audio;

/// <summary>Where sounds go: the window's audio device, or a silent recorder where there is none.</summary>
public interface ISoundOutput
{
    /// <summary>Whether sounds are heard; false for a machine without an audio device.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays a clip once; <paramref name="pitch"/> 1 is as rendered. Overlapping plays of a clip are allowed.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Gets a clip ready so its first play costs nothing more than the others.</summary>
    void Preload(AudioClip clip);

    /// <summary>Loops <paramref name="clip"/> as the music, replacing what played; null stops the music.</summary>
    void PlayMusic(AudioClip? clip, float volume);

    void SetMusicVolume(float volume);

    /// <summary>Called once a frame on the frame thread (streams refill here).</summary>
    void Update();
}
