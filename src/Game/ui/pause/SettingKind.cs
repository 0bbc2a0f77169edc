namespace Qor.Tollan.UI.Pause;

/// <summary>Which user setting a settings row shows and changes.</summary>
public enum SettingKind
{
    EffectsVolume = 0,
    MusicVolume = 1,
    InterfaceScale = 2,
    ScreenPunch = 3,
    ReducedMotion = 4,
    Fullscreen = 5,
    AntiAliasing = 6,
}
