using System.Collections;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;

namespace Qor.Tollan.SceneManagement;

/// <summary>
/// Turns the saved level number into a scene and loads it, optionally behind the loading scene. Lives for the
/// whole run once created.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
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
        var settings = RequireSettings();
        LoadSceneByName(GetLevelScene(settings, SaveKeys.CurrentLevel).Name, showLoadingScene);
    }

    public void LoadLevelSceneByLevelNo(int levelNo, bool showLoadingScene)
    {
        SaveKeys.CurrentLevel = levelNo;
        LoadCurrentLevelScene(showLoadingScene);
    }

    public void LoadLevelSelectScene(bool showLoadingScene) =>
        LoadSceneByName(RequireSettings().levelSelectScene.Name, showLoadingScene);

    /// <summary>The first of the other scenes (the wheel runner), behind the loading scene.</summary>
    public void RunnerLevelLoad() => LoadSceneByName(RequireSettings().otherScenes[0].Name, true);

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

    private SceneLoadSettingsSO RequireSettings() =>
        sceneLoadSettingsSo ?? throw new InvalidOperationException("GameManager has no scene load settings: \"GameSettings\" is missing.");

    private void LoadSceneByName(string sceneName, bool showLoadingScene)
    {
        var loadingScene = showLoadingScene ? RequireSettings().loadingScene.Name : null;
        StartCoroutine(LoadSceneRoutine(sceneName, loadingScene));
    }

    private IEnumerator LoadSceneRoutine(string sceneName, string? loadingScene)
    {
        yield return null;
        if (loadingScene != null)
        {
            SceneManager.LoadScene(loadingScene);
        }
        // Behind a loading scene the target joins it, and the loading scene leaves once the target may start.
        _asyncOperation = SceneManager.LoadSceneAsync(sceneName, loadingScene != null ? LoadSceneMode.Additive : LoadSceneMode.Single);
        _asyncOperation.AllowSceneActivation = false;
        var operation = _asyncOperation;
        while (!operation.IsDone)
        {
            if (!operation.AllowSceneActivation && operation.Progress >= 0.9f)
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
