/*
 * Opens, navigates and closes the pause menu through scripted Escape taps and direct button
 * presses, watching game time and the stored settings. Escape acts on the innermost open layer: it
 * leaves settings for the menu, and leaves the menu for the game. The scripted input is installed
 * before the menu is built, and one frame runs so that the menu is ready. The last test uses the
 * same input to steer the town's joystick.
 */
using System.Numerics;
using Qor.Tollan.UI.Pause;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Settings;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Ui;

/// <summary>The pause menu as built for the game canvas, driven by Escape (a gamepad's Start holds Escape) and its buttons.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);
    private readonly StoreSwap _storeSwap = new();
    private readonly ScriptedInput _input;
    private readonly PauseMenu _menu;

    public PauseMenuTests()
    {
        _input = ScriptedInput.Install();
        _menu = PauseMenuBuilder.Build();
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        _storeSwap.Dispose();
    }

    private void PressEscape()
    {
        // A tap is a press on one frame and its release on the next.
        _input.Tap(Key.Escape);
        _host.Step();
        _host.Step();
    }

    [Fact]
    public void Escape_stops_game_time_while_the_menu_is_open_and_escape_again_resumes_it()
    {
        // A scale other than 1 shows that resuming restores the earlier speed and does not simply
        // set it to normal.
        Time.TimeScale = 0.5f;
        Assert.False(_menu.menuPanel!.ActiveSelf);

        PressEscape();
        var frozenAt = Time.GameTime;
        _host.RunFor(1f);

        Assert.True(_menu.IsPaused);
        Assert.True(_menu.menuPanel.ActiveSelf);
        // An exact comparison: not even one frame's worth of game time may pass during the pause.
        Assert.Equal(frozenAt, Time.GameTime);

        PressEscape();
        _host.RunFor(1f);

        Assert.False(_menu.IsPaused);
        Assert.False(_menu.menuPanel.ActiveSelf);
        Assert.Equal(0.5f, Time.TimeScale);
        // Half speed again from the resume on: a second of real time is half a second of game time, within the tap's frame.
        Assert.InRange(Time.GameTime - frozenAt, 0.49, 0.52);
    }

    [Fact]
    public void Settings_open_from_the_menu_escape_goes_back_to_it_and_resume_closes_all()
    {
        PressEscape();
        _menu.settingsButton!.Press();
        // Opening settings hides the menu panel but keeps the game paused, so the two panels are
        // not shown together.
        Assert.True(_menu.IsSettingsOpen);
        Assert.False(_menu.menuPanel!.ActiveSelf);

        // The first Escape here closes settings only; a second would have been needed to leave the
        // pause.
        PressEscape();
        Assert.True(_menu.IsPaused);
        Assert.False(_menu.IsSettingsOpen);
        Assert.True(_menu.menuPanel.ActiveSelf);

        _menu.resumeButton!.Press();
        Assert.False(_menu.IsPaused);
        // This time the scale was 1 before the pause, so 1 is what comes back.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Quit_saves_and_asks_the_window_to_close()
    {
        PressEscape();
        // Written after the menu opened and before quitting, then read back to see that quitting
        // keeps it.
        PlayerPrefs.SetInt("Money", 40);

        _menu.quitButton!.Press();

        Assert.True(Application.QuitRequested);
        Assert.Equal(40, PlayerPrefs.GetInt("Money"));
    }

    [Fact]
    public void The_settings_rows_change_the_settings_and_show_them()
    {
        PressEscape();
        _menu.settingsButton!.Press();
        // ToDictionary throws if two rows share a kind, and the count below must equal the number
        // of kinds, so together they prove exactly one row for each setting.
        var rows = _menu.settingsPanel!.GetComponentsInChildren<SettingRow>().ToDictionary(r => r.kind);
        Assert.Equal(Enum.GetValues<SettingKind>().Length, rows.Count);

        rows[SettingKind.EffectsVolume].plusButton!.Press();
        Assert.Equal(0.9f, UserSettings.EffectsVolume, 3);
        Assert.Equal("90%", rows[SettingKind.EffectsVolume].valueLabel!.Text);
        // Eight presses take the music volume down to zero, where the label reads OFF instead of a
        // percentage.
        for (var i = 0; i < 8; i++)
        {
            rows[SettingKind.MusicVolume].minusButton!.Press();
        }
        Assert.Equal(0f, UserSettings.MusicVolume);
        Assert.Equal("OFF", rows[SettingKind.MusicVolume].valueLabel!.Text);

        rows[SettingKind.ReducedMotion].toggleButton!.Press();
        Assert.True(UserSettings.ReducedMotion);
        Assert.Equal("ON", rows[SettingKind.ReducedMotion].valueLabel!.Text);
        // The switch is also written to the preferences, as 1 for on.
        Assert.Equal(1, PlayerPrefs.GetInt(UserSettings.ReducedMotionKey));

        rows[SettingKind.InterfaceScale].plusButton!.Press();
        var canvas = _menu.GetComponent<Canvas>()!;
        // Dividing the canvas scale by the interface scale gives the scale at normal size; 1.1
        // times that must equal the current one, which holds when one press has raised the
        // interface scale to 1.1.
        Assert.Equal(1.1f * canvas.ComputeScale(1280, 720) / UserSettings.InterfaceScale, canvas.ComputeScale(1280, 720), 3);
    }

    [Fact]
    public void A_gamepad_stick_steers_the_town_joystick()
    {
        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        // The vector has length 1 (0.36 + 0.64), so it is a full push and must arrive unchanged,
        // sign of Y included.
        _input.Stick(new Vector2(0.6f, -0.8f));
        _host.Step();

        Assert.Equal(new Vector2(0.6f, -0.8f), joystick.Direction);

        // Letting go must bring the joystick back to rest on the next frame, with no direction
        // left over.
        _input.Stick(Vector2.Zero);
        _host.Step();
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }
}
