using Stacktown.Engine;
using Stacktown.Engine.Audio;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Settings;
using Stacktown.Engine.Ui;
using EngineAudio = Stacktown.Engine.Audio.Audio;

namespace Qor.Tollan.Audio;

/// <summary>
/// The one call the game makes for a sound: <c>SoundEffects.Play(Sfx.PickUp)</c>. Effects are rendered once by
/// <see cref="Load"/>; each play varies its pitch a little so repeats do not grate, the same effect sounds at most once
/// per <see cref="MinimumGap"/> (a drain of many steps in one frame is one tick), and coins picked up in a quick run
/// climb in pitch. Music follows <see cref="SetMusicMode"/> and the music volume.
/// </summary>
public static class SoundEffects
{
    /// <summary>Seconds within which the same effect is not started again, unless <see cref="Gap"/> says longer.</summary>
    public const float MinimumGap = 0.03f;

    /// <summary>Pitch varies by up to this share either way.</summary>
    public const float PitchVariation = 0.05f;

    /// <summary>Coins this close together (seconds) count as one pile being collected.</summary>
    public const float CoinRunGap = 0.5f;

    /// <summary>Each coin of a run is this much higher than the one before (about a semitone), up to <see cref="CoinRunSteps"/>.</summary>
    public const float CoinRunStep = 0.06f;

    public const int CoinRunSteps = 12;

    private static readonly int EffectCount = Enum.GetValues<Sfx>().Length;
    private static readonly AudioClip?[] Clips = new AudioClip?[EffectCount];
    private static readonly double[] LastPlayed = new double[EffectCount];
    private static readonly Dictionary<MusicMode, AudioClip> MusicClips = [];
    private static readonly Random Random = new(7);
    private static int _coinRun;
    private static double _lastCoin = double.NegativeInfinity;
    private static MusicMode _musicMode;
    private static volatile bool _musicArrived;
    private static int _preloaded;

    static SoundEffects()
    {
        Runtime.Resetting += ResetState;
        Runtime.AddSystem(FramePhase.AfterUpdate, Frame);
        UserSettings.Changed += ApplyMusicVolume;
        Button.AnyClicked += _ => Play(Sfx.UiClick);
        ResetState();
    }

    /// <summary>On the frame thread: the device is only ever touched here.</summary>
    private static void Frame()
    {
        // One clip a frame goes to the device once rendered, so no effect's first play stalls a frame.
        if (_isLoaded && _preloaded < EffectCount)
        {
            var clip = Clips[_preloaded++];
            try
            {
                if (clip != null)
                {
                    EngineAudio.Output.Preload(clip);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading the sound {clip?.Name}");
            }
        }
        if (_musicArrived)
        {
            _musicArrived = false;
            if (_musicMode != MusicMode.None)
            {
                StartMusic();
            }
        }
    }

    private static volatile bool _isLoaded;

    public static bool IsLoaded { get => _isLoaded; private set => _isLoaded = value; }

    public static MusicMode CurrentMusic => _musicMode;

    /// <summary>
    /// Renders every effect and music loop on a worker thread, so the first frame does not wait for them; effects
    /// asked for before they are ready are skipped, and the music starts on the frame after it is.
    /// </summary>
    public static Task LoadInBackground(IReadOnlyDictionary<Sfx, SoundRecipe> effects, IReadOnlyDictionary<MusicMode, SoundRecipe>? music = null) =>
        Task.Run(() =>
        {
            try
            {
                Load(effects, music);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Rendering the sounds");
            }
        });

    /// <summary>Renders every effect and music loop (on any thread).</summary>
    public static void Load(IReadOnlyDictionary<Sfx, SoundRecipe> effects, IReadOnlyDictionary<MusicMode, SoundRecipe>? music = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var (sfx, recipe) in effects)
        {
            Clips[(int)sfx] = Synthesiser.Render(recipe);
        }
        var effectsMs = watch.Elapsed.TotalMilliseconds;
        if (music != null)
        {
            var rendered = new Dictionary<MusicMode, AudioClip>();
            foreach (var (mode, recipe) in music)
            {
                rendered[mode] = Synthesiser.Render(recipe);
            }
            lock (MusicClips)
            {
                foreach (var (mode, clip) in rendered)
                {
                    MusicClips[mode] = clip;
                }
            }
        }
        IsLoaded = true;
        _musicArrived = true;
        Log.Info($"Sounds rendered: effects {effectsMs:F0} ms, with music {watch.Elapsed.TotalMilliseconds:F0} ms.");
    }

    public static AudioClip? Clip(Sfx sfx) => Clips[(int)sfx];

    public static AudioClip? MusicClip(MusicMode mode)
    {
        lock (MusicClips)
        {
            return MusicClips.GetValueOrDefault(mode);
        }
    }

    public static void Play(Sfx sfx)
    {
        var index = (int)sfx;
        if ((uint)index >= (uint)EffectCount)
        {
            return;
        }
        var clip = Clips[index];
        var volume = UserSettings.EffectsVolume;
        if (clip == null || volume <= 0f)
        {
            return;
        }
        var now = Time.UnscaledTime;
        if (now - LastPlayed[index] < Gap(sfx))
        {
            return;
        }
        LastPlayed[index] = now;
        var pitch = 1f + (((float)Random.NextDouble() * 2f) - 1f) * PitchVariation;
        if (sfx == Sfx.Coin)
        {
            _coinRun = now - _lastCoin <= CoinRunGap ? Math.Min(_coinRun + 1, CoinRunSteps) : 0;
            _lastCoin = now;
            pitch = 1f + (_coinRun * CoinRunStep) + (pitch - 1f) * 0.2f;
        }
        try
        {
            EngineAudio.Output.Play(clip, volume, pitch);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sound {sfx}");
        }
    }

    /// <summary>
    /// Seconds before the same effect sounds again: long ringing ones wait longer, so a stream of sales is a steady
    /// till rather than a smear.
    /// </summary>
    public static float Gap(Sfx sfx) => sfx switch
    {
        Sfx.CashRegister => 0.18f,
        Sfx.MoneyDrainTick => 0.05f,
        Sfx.FloorComplete or Sfx.SiteComplete or Sfx.BridgeOpen or Sfx.PurchaseComplete => 0.3f,
        _ => MinimumGap,
    };

    /// <summary>Which loop plays: the town's, the runner's, or none. The same mode again changes nothing.</summary>
    public static void SetMusicMode(MusicMode mode)
    {
        if (mode == _musicMode)
        {
            return;
        }
        _musicMode = mode;
        StartMusic();
    }

    private static void StartMusic()
    {
        var clip = MusicClip(_musicMode);
        var volume = UserSettings.MusicVolume;
        try
        {
            EngineAudio.Output.PlayMusic(volume > 0f ? clip : null, volume);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Music");
        }
    }

    private static float _appliedMusicVolume = -1f;

    private static void ApplyMusicVolume()
    {
        var volume = UserSettings.MusicVolume;
        if (volume == _appliedMusicVolume)
        {
            return;
        }
        var wasOff = _appliedMusicVolume <= 0f;
        _appliedMusicVolume = volume;
        // Turning the music off stops the stream; turning it back on starts the loop again.
        if (volume <= 0f || wasOff)
        {
            StartMusic();
        }
        else
        {
            EngineAudio.Output.SetMusicVolume(volume);
        }
    }

    private static void ResetState()
    {
        Array.Fill(LastPlayed, double.NegativeInfinity);
        _coinRun = 0;
        _lastCoin = double.NegativeInfinity;
        _musicMode = MusicMode.None;
        _appliedMusicVolume = -1f;
    }
}
