namespace Stacktown.Engine.Audio;

/// <summary>No device: nothing is heard, the plays are counted so tests can see what would have sounded.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    public bool IsAvailable => false;

    public int PlayCount { get; private set; }

    /// <summary>Names of the clips played, oldest first (the last thousand).</summary>
    public List<string> Played { get; } = [];

    public AudioClip? LastClip { get; private set; }

    public float LastVolume { get; private set; }

    public float LastPitch { get; private set; }

    public AudioClip? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        PlayCount++;
        if (Played.Count >= 1000)
        {
            Played.RemoveAt(0);
        }
        Played.Add(clip.Name);
        LastClip = clip;
        LastVolume = volume;
        LastPitch = pitch;
    }

    public void Preload(AudioClip clip)
    {
    }

    public void PlayMusic(AudioClip? clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void Update()
    {
    }
}
