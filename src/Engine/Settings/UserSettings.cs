using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Settings;

/// <summary>
/// The player's own preferences, kept in the store beside the progress under "Settings…" keys and kept when the
/// progress is wiped. Read from the store with every value checked: a value out of range or of the wrong kind falls
/// back to its default and is logged. <see cref="Changed"/> tells the window, the sound and the interface to apply.
/// </summary>
public static class UserSettings
{
    public const string EffectsVolumeKey = "SettingsEffectsVolume";
    public const string MusicVolumeKey = "SettingsMusicVolume";
    public const string ScreenPunchKey = "SettingsScreenPunch";
    public const string ReducedMotionKey = "SettingsReducedMotion";
    public const string FullscreenKey = "SettingsFullscreen";
    public const string WindowWidthKey = "SettingsWindowWidth";
    public const string WindowHeightKey = "SettingsWindowHeight";
    public const string AntiAliasingKey = "SettingsAntiAliasing";
    public const string InterfaceScaleKey = "SettingsInterfaceScale";

    /// <summary>Every key the settings own: the wipe keeps these.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        EffectsVolumeKey, MusicVolumeKey, ScreenPunchKey, ReducedMotionKey, FullscreenKey,
        WindowWidthKey, WindowHeightKey, AntiAliasingKey, InterfaceScaleKey,
    ];

    public const float DefaultEffectsVolume = 0.8f;
    public const float DefaultMusicVolume = 0.5f;
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 240;
    public const int MaxWindowSide = 16384;
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    static UserSettings()
    {
        Runtime.Resetting += ResetToDefaults;
    }

    /// <summary>Raised after any setting changed (also after <see cref="Load"/>).</summary>
    public static event Action? Changed;

    public static float EffectsVolume { get; private set; } = DefaultEffectsVolume;

    public static float MusicVolume { get; private set; } = DefaultMusicVolume;

    /// <summary>A small camera or interface punch stands in for vibration where no gamepad rumbles.</summary>
    public static bool ScreenPunch { get; private set; } = true;

    /// <summary>Shorter tweens and no shakes.</summary>
    public static bool ReducedMotion { get; private set; }

    public static bool Fullscreen { get; private set; }

    public static int WindowWidth { get; private set; } = DefaultWindowWidth;

    public static int WindowHeight { get; private set; } = DefaultWindowHeight;

    /// <summary>4× multisampling; the window takes it at its next start.</summary>
    public static bool AntiAliasing { get; private set; }

    public static float InterfaceScale { get; private set; } = 1f;

    /// <summary>Whether the open window multisamples; set by the window, since it can change only at the next start.</summary>
    public static bool AntiAliasingInEffect { get; set; }

    /// <summary>Tween lengths are multiplied by this: shorter with reduced motion.</summary>
    public static float MotionScale => ReducedMotion ? 0.35f : 1f;

    /// <summary>Reads every setting from the saved keys, checking each.</summary>
    public static void Load()
    {
        EffectsVolume = ReadFloat(EffectsVolumeKey, DefaultEffectsVolume, 0f, 1f);
        MusicVolume = ReadFloat(MusicVolumeKey, DefaultMusicVolume, 0f, 1f);
        ScreenPunch = ReadBool(ScreenPunchKey, true);
        ReducedMotion = ReadBool(ReducedMotionKey, false);
        Fullscreen = ReadBool(FullscreenKey, false);
        WindowWidth = ReadInt(WindowWidthKey, DefaultWindowWidth, MinWindowWidth, MaxWindowSide);
        WindowHeight = ReadInt(WindowHeightKey, DefaultWindowHeight, MinWindowHeight, MaxWindowSide);
        AntiAliasing = ReadBool(AntiAliasingKey, false);
        InterfaceScale = ReadFloat(InterfaceScaleKey, 1f, MinInterfaceScale, MaxInterfaceScale);
        Changed?.Invoke();
    }

    public static void SetEffectsVolume(float value) => Set(() => EffectsVolume = Math.Clamp(Finite(value, DefaultEffectsVolume), 0f, 1f), EffectsVolumeKey, () => EffectsVolume);

    public static void SetMusicVolume(float value) => Set(() => MusicVolume = Math.Clamp(Finite(value, DefaultMusicVolume), 0f, 1f), MusicVolumeKey, () => MusicVolume);

    public static void SetInterfaceScale(float value) =>
        Set(() => InterfaceScale = Math.Clamp(Finite(value, 1f), MinInterfaceScale, MaxInterfaceScale), InterfaceScaleKey, () => InterfaceScale);

    public static void SetScreenPunch(bool on) => SetBool(ScreenPunchKey, on, v => ScreenPunch = v);

    public static void SetReducedMotion(bool on) => SetBool(ReducedMotionKey, on, v => ReducedMotion = v);

    public static void SetFullscreen(bool on) => SetBool(FullscreenKey, on, v => Fullscreen = v);

    public static void SetAntiAliasing(bool on) => SetBool(AntiAliasingKey, on, v => AntiAliasing = v);

    /// <summary>The windowed size to reopen at; a fullscreen window does not overwrite it.</summary>
    public static void SetWindowSize(int width, int height)
    {
        var w = Math.Clamp(width, MinWindowWidth, MaxWindowSide);
        var h = Math.Clamp(height, MinWindowHeight, MaxWindowSide);
        if (w == WindowWidth && h == WindowHeight)
        {
            return;
        }
        WindowWidth = w;
        WindowHeight = h;
        PlayerPrefs.SetInt(WindowWidthKey, w);
        PlayerPrefs.SetInt(WindowHeightKey, h);
        Changed?.Invoke();
    }

    /// <summary>
    /// Reads the settings' saved keys as they stand, and returns what writes them back: for keeping the settings
    /// across a wipe of everything else.
    /// </summary>
    public static Action Keep()
    {
        var floats = new List<(string, float)>();
        var ints = new List<(string, int)>();
        foreach (var key in Keys)
        {
            if (!PlayerPrefs.HasKey(key))
            {
                continue;
            }
            if (IsFloatKey(key))
            {
                floats.Add((key, PlayerPrefs.GetFloat(key, float.NaN)));
            }
            else
            {
                ints.Add((key, PlayerPrefs.GetInt(key, int.MinValue)));
            }
        }
        return () =>
        {
            foreach (var (key, value) in floats)
            {
                PlayerPrefs.SetFloat(key, value);
            }
            foreach (var (key, value) in ints)
            {
                PlayerPrefs.SetInt(key, value);
            }
        };
    }

    private static bool IsFloatKey(string key) => key is EffectsVolumeKey or MusicVolumeKey or InterfaceScaleKey;

    private static void Set(Action apply, string key, Func<float> value)
    {
        apply();
        PlayerPrefs.SetFloat(key, value());
        Changed?.Invoke();
    }

    private static void SetBool(string key, bool on, Action<bool> apply)
    {
        apply(on);
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        Changed?.Invoke();
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return fallback;
        }
        var value = PlayerPrefs.GetFloat(key, float.NaN);
        if (!float.IsFinite(value) || value < min || value > max)
        {
            Log.Warning($"Setting {key} is not a number from {min} to {max}; using {fallback}.");
            return fallback;
        }
        return value;
    }

    private static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return fallback;
        }
        var value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value < min || value > max)
        {
            Log.Warning($"Setting {key} is not a whole number from {min} to {max}; using {fallback}.");
            return fallback;
        }
        return value;
    }

    private static bool ReadBool(string key, bool fallback)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return fallback;
        }
        var value = PlayerPrefs.GetInt(key, int.MinValue);
        if (value is not (0 or 1))
        {
            Log.Warning($"Setting {key} is not 0 or 1; using {(fallback ? 1 : 0)}.");
            return fallback;
        }
        return value == 1;
    }

    private static void ResetToDefaults()
    {
        EffectsVolume = DefaultEffectsVolume;
        MusicVolume = DefaultMusicVolume;
        ScreenPunch = true;
        ReducedMotion = false;
        Fullscreen = false;
        WindowWidth = DefaultWindowWidth;
        WindowHeight = DefaultWindowHeight;
        AntiAliasing = false;
        InterfaceScale = 1f;
    }
}
