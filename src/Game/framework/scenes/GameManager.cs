using System.Collections;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Scenes;

namespace Qor.Tollan.SceneManagement;

/// <summary>
/// Turns the saved level number into a scene and loads it, optionally behind the loading scene. Lives for the
/// whole run once created.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>
    /// Seconds the loading scene stays up at the least, so a quick load shows it rather than a flicker (0: as long
    /// as the load takes).
    /// </summary>
    [Designer]
    public float minimumLoadingSeconds;

    private SceneLoadSettingsSO? sceneLoadSettingsSo;
    private AsyncOperation? _asyncOperation;

    /// <summary>Raised after a scene whose name contains "GameScene" has loaded.</summary>
    public static event Action? OnGameSceneLoaded;

    public SceneLoadSettingsSO? SceneLoadSettings => sceneLoadSettingsSo;

    /// <summary>The scene load in progress, or the last one.</summary>
    public AsyncOperation? CurrentLoad => _asyncOperation;

    /// <summary>The scene the level number plays: the tutorials once in order, then the game scenes in a cycle.</summary>
    public static SceneReference GetLevelScene(SceneLoadSettingsSO settings, int level)
    {
        // Level numbers start at 1; anything lower (a stray level select) plays the first.
        level = Math.Max(level, 1);
        var tutorials = settings.tutorialScenes.Count;
        List<SceneReference> list;
        int n;
        if (level <= tutorials)
        {
            list = settings.tutorialScenes;
            n = level;
        }
        else
        {
            list = settings.gameSceneList;
            n = level - tutorials;
        }
        var size = list.Count;
        if (size == 0)
        {
            throw new InvalidOperationException("The scene load settings have no game scenes for level " + level + ".");
        }
        var r = n % size;
        return list[r == 0 ? size - 1 : r - 1];
    }

    public void LoadCurrentLevelScene(bool showLoadingScene)
    {
        if (!HasSettings())
        {
            return;
        }
        SceneReference scene;
        try
        {
            scene = GetLevelScene(sceneLoadSettingsSo!, SaveKeys.CurrentLevel);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message + " No scene loaded.");
            return;
        }
        LoadSceneByName(scene.Name, showLoadingScene);
    }

    public void LoadLevelSceneByLevelNo(int levelNo, bool showLoadingScene)
    {
        SaveKeys.CurrentLevel = levelNo;
        LoadCurrentLevelScene(showLoadingScene);
    }

    public void LoadLevelSelectScene(bool showLoadingScene)
    {
        if (HasSettings())
        {
            LoadSceneByName(sceneLoadSettingsSo!.levelSelectScene.Name, showLoadingScene);
        }
    }

    /// <summary>The first of the other scenes (the wheel runner), behind the loading scene.</summary>
    public void RunnerLevelLoad()
    {
        if (!HasSettings())
        {
            return;
        }
        if (sceneLoadSettingsSo!.otherScenes.Count == 0)
        {
            Log.Error("The scene lists hold no runner scene; nothing loaded.");
            return;
        }
        LoadSceneByName(sceneLoadSettingsSo.otherScenes[0].Name, true);
    }

    /// <summary>Whether the scene lists in use name <paramref name="sceneName"/>.</summary>
    public static bool IsListed(SceneLoadSettingsSO settings, string sceneName)
    {
        bool In(List<SceneReference> list) => list.Exists(r => r.Name == sceneName);
        return settings.splashScene.Name == sceneName || settings.levelSelectScene.Name == sceneName
            || settings.loadingScene.Name == sceneName || In(settings.tutorialScenes) || In(settings.gameSceneList)
            || In(settings.otherScenes);
    }

    public static void RequestStoreReviewPrompt()
    {
    }

    public void OnNewGameSceneLoaded()
    {
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        sceneLoadSettingsSo = GameSettings.SelectedSceneLoadSettings;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name.Contains("GameScene", StringComparison.Ordinal))
        {
            OnGameSceneLoaded?.Invoke();
        }
    }

    private bool HasSettings()
    {
        if (sceneLoadSettingsSo != null)
        {
            return true;
        }
        Log.Error("GameManager has no scene lists (\"GameSettings\" is missing); no scene loaded.");
        return false;
    }

    /// <summary>Only scenes the lists name and the game has are loaded; anything else is refused with a log line.</summary>
    private bool CanLoad(string sceneName)
    {
        if (!IsListed(sceneLoadSettingsSo!, sceneName))
        {
            Log.Error($"Scene '{sceneName}' is not in the game's scene lists; not loaded.");
            return false;
        }
        if (!SceneManager.IsRegistered(sceneName))
        {
            Log.Error($"Scene '{sceneName}' is listed but the game has no such scene; not loaded.");
            return false;
        }
        return true;
    }

    private void LoadSceneByName(string sceneName, bool showLoadingScene)
    {
        if (!HasSettings() || !CanLoad(sceneName))
        {
            return;
        }
        var loadingScene = showLoadingScene ? sceneLoadSettingsSo!.loadingScene.Name : null;
        if (loadingScene != null && !CanLoad(loadingScene))
        {
            loadingScene = null;
        }
        StartCoroutine(LoadSceneRoutine(sceneName, loadingScene));
    }

    private IEnumerator LoadSceneRoutine(string sceneName, string? loadingScene)
    {
        yield return null;
        var shownAt = Time.UnscaledTime;
        if (loadingScene != null)
        {
            SceneManager.LoadScene(loadingScene);
            // Let the loading screen reach the screen before the level is built behind it.
            yield return null;
        }
        // Behind a loading scene the target joins it, and the loading scene leaves once the target may start.
        _asyncOperation = SceneManager.LoadSceneAsync(sceneName, loadingScene != null ? LoadSceneMode.Additive : LoadSceneMode.Single);
        _asyncOperation.AllowSceneActivation = false;
        var operation = _asyncOperation;
        while (!operation.IsDone)
        {
            var held = loadingScene != null && Time.UnscaledTime - shownAt < minimumLoadingSeconds;
            if (!operation.AllowSceneActivation && operation.Progress >= 0.9f && !held)
            {
                operation.AllowSceneActivation = true;
                if (loadingScene != null)
                {
                    SceneManager.UnloadSceneAsync(loadingScene);
                }
            }
            yield return null;
        }
    }
}
