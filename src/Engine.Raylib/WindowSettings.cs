using Raylib_cs;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Settings;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Keeps the window in step with the user settings: fullscreen (also F11), the windowed size it reopens at. Checked
/// once a frame; only a change costs anything.
/// </summary>
internal sealed class WindowSettings
{
    private readonly bool _sizeGiven;
    private bool _fullscreen;
    private int _lastWidth;
    private int _lastHeight;

    /// <param name="sizeGiven">The size was chosen on the command line: it wins over the remembered one.</param>
    public WindowSettings(bool sizeGiven)
    {
        _sizeGiven = sizeGiven;
    }

    /// <summary>After the store has opened: reads the settings and puts the window as they say.</summary>
    public void Start()
    {
        UserSettings.Load();
        if (!_sizeGiven && !UserSettings.Fullscreen
            && (RL.GetScreenWidth() != UserSettings.WindowWidth || RL.GetScreenHeight() != UserSettings.WindowHeight))
        {
            RL.SetWindowSize(UserSettings.WindowWidth, UserSettings.WindowHeight);
        }
        _lastWidth = RL.GetScreenWidth();
        _lastHeight = RL.GetScreenHeight();
        _fullscreen = RL.IsWindowFullscreen();
    }

    public void Update()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            UserSettings.SetFullscreen(!UserSettings.Fullscreen);
        }
        if (UserSettings.Fullscreen != _fullscreen)
        {
            SetFullscreen(UserSettings.Fullscreen);
        }
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        if (width != _lastWidth || height != _lastHeight)
        {
            _lastWidth = width;
            _lastHeight = height;
            // Only the windowed size is remembered; a fullscreen window is the monitor's size.
            if (!_fullscreen)
            {
                UserSettings.SetWindowSize(width, height);
            }
        }
    }

    private void SetFullscreen(bool on)
    {
        _fullscreen = on;
        if (on)
        {
            var monitor = RL.GetCurrentMonitor();
            var w = RL.GetMonitorWidth(monitor);
            var h = RL.GetMonitorHeight(monitor);
            if (w > 0 && h > 0)
            {
                RL.SetWindowSize(w, h);
            }
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(UserSettings.WindowWidth, UserSettings.WindowHeight);
        }
        _lastWidth = RL.GetScreenWidth();
        _lastHeight = RL.GetScreenHeight();
        Log.Info(on ? "Fullscreen." : "Windowed.");
    }
}
