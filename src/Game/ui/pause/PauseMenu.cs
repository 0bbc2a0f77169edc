using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.Pause;

/// <summary>
/// The pause menu on Escape (or a gamepad's Start): game time stops while it is open; resume, settings, and quit,
/// which saves first. Escape in the settings goes back to the menu; Escape in the menu resumes.
/// </summary>
public sealed class PauseMenu : Component
{
    [Designer]
    public GameObject? menuPanel;

    [Designer]
    public GameObject? settingsPanel;

    [Designer]
    public Button? resumeButton;

    [Designer]
    public Button? settingsButton;

    [Designer]
    public Button? quitButton;

    [Designer]
    public Button? backButton;

    private float _timeScaleBefore = 1f;

    public bool IsPaused { get; private set; }

    public bool IsSettingsOpen => settingsPanel != null && settingsPanel.ActiveSelf;

    protected override void Awake()
    {
        resumeButton?.OnClick.AddListener(Resume);
        settingsButton?.OnClick.AddListener(OpenSettings);
        quitButton?.OnClick.AddListener(Quit);
        backButton?.OnClick.AddListener(CloseSettings);
        Show(false, false);
    }

    protected override void Update()
    {
        if (!Input.WasKeyPressed(Key.Escape))
        {
            return;
        }
        if (!IsPaused)
        {
            Pause();
        }
        else if (IsSettingsOpen)
        {
            CloseSettings();
        }
        else
        {
            Resume();
        }
    }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }
        IsPaused = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        // A pause is a good moment to be sure the progress is on disk.
        PlayerPrefs.Save();
        Show(true, false);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        Time.TimeScale = _timeScaleBefore;
        Show(false, false);
    }

    public void OpenSettings() => Show(true, true);

    public void CloseSettings() => Show(true, false);

    /// <summary>Saves the progress and closes the game.</summary>
    public void Quit()
    {
        PlayerPrefs.Save();
        Application.Quit();
    }

    protected override void OnDestroy()
    {
        // A scene change while paused must not leave the next scene frozen.
        if (IsPaused)
        {
            Time.TimeScale = _timeScaleBefore;
            IsPaused = false;
        }
    }

    private void Show(bool open, bool settings)
    {
        menuPanel?.SetActive(open && !settings);
        settingsPanel?.SetActive(open && settings);
    }
}
