using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stacktown.Engine.Audio;
using Stacktown.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is loaded once on first play, with a few aliases so that the
/// same effect can overlap itself; music streams a WAV kept in native memory and loops without a seam. Without a
/// device the engine keeps its silent output and this is never installed.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    /// <summary>How many copies of one effect may sound at once.</summary>
    private const int Voices = 4;

    private readonly List<LoadedClip> _loaded = [];
    private Music _music;
    private bool _hasMusic;
    private nint _musicData;

    private RaylibSoundOutput()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the audio device and makes it the engine's output; without one, logs once and stays silent.</summary>
    public static RaylibSoundOutput? Install()
    {
        var watch = Stopwatch.StartNew();
        try
        {
            RL.InitAudioDevice();
        }
        catch (Exception e)
        {
            Log.Warning($"No audio device ({e.Message}); the game runs silent.");
            return null;
        }
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning($"No audio device (looked for {watch.Elapsed.TotalMilliseconds:F0} ms); the game runs silent.");
            return null;
        }
        var output = new RaylibSoundOutput();
        Audio.Audio.Output = output;
        Log.Info($"Audio device opened in {watch.Elapsed.TotalMilliseconds:F0} ms.");
        return output;
    }

    public void Preload(AudioClip clip) => Loaded(clip);

    public void Play(AudioClip clip, float volume, float pitch)
    {
        var sound = Loaded(clip).Next();
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        RL.PlaySound(sound);
    }

    public void PlayMusic(AudioClip? clip, float volume)
    {
        StopMusic();
        if (clip == null)
        {
            return;
        }
        var bytes = WavFile.ToBytes(clip);
        // The stream reads from this memory for as long as it plays, so it must not move or go away.
        _musicData = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, _musicData, bytes.Length);
        var type = ".wav"u8;
        fixed (byte* typePtr = type)
        {
            var terminated = stackalloc sbyte[5];
            for (var i = 0; i < 4; i++)
            {
                terminated[i] = (sbyte)typePtr[i];
            }
            terminated[4] = 0;
            _music = RL.LoadMusicStreamFromMemory(terminated, (byte*)_musicData, bytes.Length);
        }
        if (_music.FrameCount == 0)
        {
            Log.Warning($"The music {clip.Name} could not be streamed.");
            StopMusic();
            return;
        }
        _music.Looping = true;
        _hasMusic = true;
        RL.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        RL.PlayMusicStream(_music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_hasMusic)
        {
            RL.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void Update()
    {
        if (_hasMusic)
        {
            RL.UpdateMusicStream(_music);
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var clip in _loaded)
        {
            clip.Unload();
        }
        _loaded.Clear();
        if (RL.IsAudioDeviceReady())
        {
            RL.CloseAudioDevice();
        }
        if (Audio.Audio.Output == this)
        {
            Audio.Audio.Output = new SilentSoundOutput();
        }
    }

    private void StopMusic()
    {
        if (_hasMusic)
        {
            RL.StopMusicStream(_music);
            RL.UnloadMusicStream(_music);
            _hasMusic = false;
        }
        if (_musicData != 0)
        {
            Marshal.FreeHGlobal(_musicData);
            _musicData = 0;
        }
    }

    private LoadedClip Loaded(AudioClip clip)
    {
        if (clip.OutputHandle is LoadedClip loaded)
        {
            return loaded;
        }
        loaded = Load(clip);
        clip.OutputHandle = loaded;
        return loaded;
    }

    private LoadedClip Load(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer.
            sound = RL.LoadSoundFromWave(wave);
        }
        var loaded = new LoadedClip(sound);
        _loaded.Add(loaded);
        return loaded;
    }

    private sealed class LoadedClip
    {
        private readonly Sound[] _voices = new Sound[Voices];
        private int _next;

        public LoadedClip(Sound sound)
        {
            _voices[0] = sound;
            for (var i = 1; i < Voices; i++)
            {
                _voices[i] = RL.LoadSoundAlias(sound);
            }
        }

        /// <summary>The voice to start: a free one if any, else the one started longest ago.</summary>
        public Sound Next()
        {
            for (var i = 0; i < Voices; i++)
            {
                var index = (_next + i) % Voices;
                if (!RL.IsSoundPlaying(_voices[index]))
                {
                    _next = (index + 1) % Voices;
                    return _voices[index];
                }
            }
            var oldest = _voices[_next];
            _next = (_next + 1) % Voices;
            return oldest;
        }

        public void Unload()
        {
            for (var i = 1; i < Voices; i++)
            {
                RL.UnloadSoundAlias(_voices[i]);
            }
            RL.UnloadSound(_voices[0]);
        }
    }
}
