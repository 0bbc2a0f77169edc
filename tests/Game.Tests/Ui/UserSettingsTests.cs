/*
 * Checks the player's settings against a real SQLite store in a temporary folder: saving and
 * loading, surviving the progress wipe, falling back from bad values, and clamping in the setters.
 * Tests change values through UserSettings, which shares the static PlayerPrefs.Store, and some
 * then call Reopen to imitate a restart of the game. ChangeEverySetting and AssertChangedSettings
 * are a pair and have to list the same values. Because the store is static, the constructor swaps
 * one in and Dispose closes whichever is current.
 */
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Settings;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Tweening;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Ui;

/// <summary>The player's settings in the store: they round-trip through the file, outlive the wipe and shrug off bad values.</summary>
public sealed class UserSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly StoreSwap _storeSwap;

    public UserSettingsTests()
    {
        _storeSwap = new StoreSwap(SqliteKeyValueStore.Open(_folder.Path));
    }

    /// <summary>
    /// The store goes first, while the folder holding its file still exists and before the swap is
    /// undone; the folder goes last, since an open database file can block its deletion.
    /// </summary>
    public void Dispose()
    {
        // Reopen may have put a newer store in place of the first: the one in use is closed.
        PlayerPrefs.Store.Dispose();
        _storeSwap.Dispose();
        _host.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The flags and the scale are set away from their defaults, for example ScreenPunch to false
    /// where the default is true, so a load that quietly fell back would be noticed.
    /// </summary>
    private static void ChangeEverySetting()
    {
        UserSettings.SetEffectsVolume(0.3f);
        UserSettings.SetMusicVolume(0f);
        UserSettings.SetScreenPunch(false);
        UserSettings.SetReducedMotion(true);
        UserSettings.SetFullscreen(true);
        UserSettings.SetWindowSize(1600, 900);
        UserSettings.SetAntiAliasing(true);
        UserSettings.SetInterfaceScale(1.2f);
    }

    /// <summary>
    /// The floats are compared without tolerance: the store has to give back the very value that
    /// was written.
    /// </summary>
    private static void AssertChangedSettings()
    {
        Assert.Equal(0.3f, UserSettings.EffectsVolume);
        Assert.Equal(0f, UserSettings.MusicVolume);
        Assert.False(UserSettings.ScreenPunch);
        Assert.True(UserSettings.ReducedMotion);
        Assert.True(UserSettings.Fullscreen);
        Assert.Equal((1600, 900), (UserSettings.WindowWidth, UserSettings.WindowHeight));
        Assert.True(UserSettings.AntiAliasing);
        Assert.Equal(1.2f, UserSettings.InterfaceScale);
    }

    /// <summary>
    /// Imitates a restart. The old store is closed, the static state is reset, and the default
    /// effects volume is checked before loading, which proves that values seen later come from the
    /// file and not from memory.
    /// </summary>
    private void Reopen()
    {
        PlayerPrefs.Store.Dispose();
        Runtime.Reset();
        Assert.Equal(UserSettings.DefaultEffectsVolume, UserSettings.EffectsVolume);
        PlayerPrefs.Store = SqliteKeyValueStore.Open(_folder.Path);
        UserSettings.Load();
    }

    [Fact]
    public void Settings_round_trip_through_the_save_file()
    {
        ChangeEverySetting();
        PlayerPrefs.Save();

        Reopen();

        AssertChangedSettings();
    }

    [Fact]
    public void The_end_of_game_wipe_clears_the_progress_but_keeps_the_settings()
    {
        ChangeEverySetting();
        PlayerPrefs.SetInt("CurrentLevel", 7);
        PlayerPrefs.SetInt("Money", 500);

        // The test makes no Save call between the wipe and the reopening, so the settings must
        // reach the file without its help.
        SaveWipe.DeleteAllSavedData();
        Reopen();

        Assert.False(PlayerPrefs.HasKey("CurrentLevel"));
        Assert.False(PlayerPrefs.HasKey("Money"));
        AssertChangedSettings();
    }

    /// <summary>
    /// Values fail by range or by kind. Scale 40 is out of range, while scale 1 is refused only for
    /// being stored as an int; likewise 1f is no valid flag, and neither are 7 and -1.
    /// </summary>
    public static TheoryData<string, object> BadValues => new()
    {
        { UserSettings.EffectsVolumeKey, 3f },
        { UserSettings.EffectsVolumeKey, "loud" },
        { UserSettings.MusicVolumeKey, -0.5f },
        { UserSettings.MusicVolumeKey, float.NaN },
        { UserSettings.InterfaceScaleKey, 40f },
        { UserSettings.InterfaceScaleKey, 1 },
        { UserSettings.ScreenPunchKey, 7 },
        { UserSettings.ReducedMotionKey, 1f },
        { UserSettings.FullscreenKey, "yes" },
        { UserSettings.WindowWidthKey, 10 },
        { UserSettings.WindowHeightKey, 1_000_000 },
        { UserSettings.AntiAliasingKey, -1 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_saved_setting_falls_back_to_its_default_and_is_logged(string key, object value)
    {
        // Writes the value under its own kind, since the kind is part of what is tested. The last
        // arm casts to string, so a row of another type would throw here.
        switch (value)
        {
            case int i:
                PlayerPrefs.SetInt(key, i);
                break;
            case float f:
                PlayerPrefs.SetFloat(key, f);
                break;
            default:
                PlayerPrefs.SetString(key, (string)value);
                break;
        }
        using var log = new LogCapture();

        UserSettings.Load();

        // The other keys were never written, so checking the whole set shows that one bad value
        // does not disturb its neighbours. For the int scale of 1 the fallback is also 1, and only
        // the warning below proves the refusal.
        Assert.Equal(UserSettings.DefaultEffectsVolume, UserSettings.EffectsVolume);
        Assert.Equal(UserSettings.DefaultMusicVolume, UserSettings.MusicVolume);
        Assert.Equal(1f, UserSettings.InterfaceScale);
        Assert.True(UserSettings.ScreenPunch);
        Assert.False(UserSettings.ReducedMotion || UserSettings.Fullscreen || UserSettings.AntiAliasing);
        Assert.Equal((UserSettings.DefaultWindowWidth, UserSettings.DefaultWindowHeight), (UserSettings.WindowWidth, UserSettings.WindowHeight));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key));
    }

    /// <summary>
    /// Volume 5 becomes 1, a scale of 0.1 and a 1 by 1 window rise to their minimums, and NaN,
    /// which no comparison can clamp, becomes the default. The first is read through PlayerPrefs to
    /// show that the stored value is limited too.
    /// </summary>
    [Fact]
    public void Setters_keep_values_in_range()
    {
        UserSettings.SetEffectsVolume(5f);
        UserSettings.SetMusicVolume(float.NaN);
        UserSettings.SetInterfaceScale(0.1f);
        UserSettings.SetWindowSize(1, 1);

        Assert.Equal(1f, PlayerPrefs.GetFloat(UserSettings.EffectsVolumeKey));
        Assert.Equal(UserSettings.DefaultMusicVolume, UserSettings.MusicVolume);
        Assert.Equal(UserSettings.MinInterfaceScale, UserSettings.InterfaceScale);
        Assert.Equal((UserSettings.MinWindowWidth, UserSettings.MinWindowHeight), (UserSettings.WindowWidth, UserSettings.WindowHeight));
    }

    /// <summary>
    /// A tween takes its duration when it is created: the one made before the switch keeps 1 s, and
    /// the one made after gets 1 * MotionScale.
    /// </summary>
    [Fact]
    public void Reduced_motion_shortens_tweens()
    {
        var full = Tweens.Value(0f, 1f, 1f, _ => { });
        UserSettings.SetReducedMotion(true);
        var reduced = Tweens.Value(0f, 1f, 1f, _ => { });

        Assert.Equal(1f, full.Duration);
        Assert.Equal(UserSettings.MotionScale, reduced.Duration);
        Assert.True(reduced.Duration < 0.5f);
    }

    /// <summary>
    /// The peek is given a path and does not go through PlayerPrefs, so the values must be saved
    /// first. A missing file yields the fallback passed as the last argument.
    /// </summary>
    [Fact]
    public void The_window_reads_anti_aliasing_from_the_save_file_before_the_store_opens()
    {
        Assert.Equal(0, SettingsPeek.ReadInt(_folder.File("missing"), UserSettings.AntiAliasingKey, 0));
        UserSettings.SetAntiAliasing(true);
        PlayerPrefs.SetFloat(UserSettings.FullscreenKey, 1f);
        PlayerPrefs.Save();

        Assert.Equal(1, SettingsPeek.ReadInt(_folder.Path, UserSettings.AntiAliasingKey, 0));
        // A value of another kind is not taken for the setting.
        Assert.Equal(0, SettingsPeek.ReadInt(_folder.Path, UserSettings.FullscreenKey, 0));
    }
}
