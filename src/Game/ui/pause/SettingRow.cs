using Stacktown.Engine;
using Stacktown.Engine.Settings;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.Pause;

/// <summary>
/// One line of the settings panel: a value label and either a minus and plus pair (volumes, interface scale) or one
/// toggle button (on or off). Changes go straight to <see cref="UserSettings"/>, which saves them.
/// </summary>
public sealed class SettingRow : Component
{
    /// <summary>Volume and scale move by this much a press.</summary>
    public const float Step = 0.1f;

    [Designer]
    public SettingKind kind;

    [Designer]
    public Label? valueLabel;

    [Designer]
    public Button? minusButton;

    [Designer]
    public Button? plusButton;

    [Designer]
    public Button? toggleButton;

    protected override void Awake()
    {
        minusButton?.OnClick.AddListener(() => Nudge(-Step));
        plusButton?.OnClick.AddListener(() => Nudge(Step));
        toggleButton?.OnClick.AddListener(Toggle);
    }

    protected override void OnEnable()
    {
        UserSettings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => UserSettings.Changed -= Refresh;

    /// <summary>The text the row shows for the current value.</summary>
    public string ValueText => kind switch
    {
        SettingKind.EffectsVolume => Percent(UserSettings.EffectsVolume),
        SettingKind.MusicVolume => UserSettings.MusicVolume <= 0f ? "OFF" : Percent(UserSettings.MusicVolume),
        SettingKind.InterfaceScale => Percent(UserSettings.InterfaceScale),
        SettingKind.ScreenPunch => OnOff(UserSettings.ScreenPunch),
        SettingKind.ReducedMotion => OnOff(UserSettings.ReducedMotion),
        SettingKind.Fullscreen => OnOff(UserSettings.Fullscreen),
        // The window takes multisampling only when it opens.
        SettingKind.AntiAliasing => OnOff(UserSettings.AntiAliasing) + (UserSettings.AntiAliasing == UserSettings.AntiAliasingInEffect ? string.Empty : " (NEXT START)"),
        _ => string.Empty,
    };

    public void Nudge(float delta)
    {
        switch (kind)
        {
            case SettingKind.EffectsVolume:
                UserSettings.SetEffectsVolume(Snap(UserSettings.EffectsVolume + delta));
                break;
            case SettingKind.MusicVolume:
                UserSettings.SetMusicVolume(Snap(UserSettings.MusicVolume + delta));
                break;
            case SettingKind.InterfaceScale:
                UserSettings.SetInterfaceScale(Snap(UserSettings.InterfaceScale + delta));
                break;
        }
    }

    public void Toggle()
    {
        switch (kind)
        {
            case SettingKind.ScreenPunch:
                UserSettings.SetScreenPunch(!UserSettings.ScreenPunch);
                break;
            case SettingKind.ReducedMotion:
                UserSettings.SetReducedMotion(!UserSettings.ReducedMotion);
                break;
            case SettingKind.Fullscreen:
                UserSettings.SetFullscreen(!UserSettings.Fullscreen);
                break;
            case SettingKind.AntiAliasing:
                UserSettings.SetAntiAliasing(!UserSettings.AntiAliasing);
                break;
        }
    }

    private void Refresh()
    {
        if (valueLabel != null)
        {
            valueLabel.Text = ValueText;
        }
    }

    // Steps land on whole tenths, so ten presses down reach exactly zero.
    private static float Snap(float value) => MathF.Round(value * 10f) / 10f;

    private static string Percent(float value) => $"{MathF.Round(value * 100f):0}%";

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
