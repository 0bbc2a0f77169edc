/*
 * Plays the game's registered scenes on a test host, from the splash to the town and on through
 * the loading screen or level select. Most tests first call StartUpUntilTown, then act through
 * GameManager or UIManager and step frames until the scenes reach the expected state. OnLoaded
 * collects the names of loaded scenes in _loaded, which a test clears before the part it wants to
 * check. The scene event and the settings registration are static, so the constructor and Dispose
 * both tidy them.
 */
using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Game.Tests.Framework;

/// <summary>The game's own scenes, from the splash's start-up to the town and back, as the App runs them.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so times are only as fine as this: the 0.3 second allowance in the
    /// start-up test is six frames.
    /// </summary>
    private const float Frame = 0.05f;

    private readonly GameTestHost _game = new(Frame);
    private readonly List<string> _loaded = [];

    public GameFlowTests()
    {
        // Dropped before RegisterAll, so settings already registered under this path are not in
        // play when the game's scenes are set up.
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        ContentScenes.RegisterAll();
        SceneManager.SceneLoaded += OnLoaded;
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnLoaded;
        // Some tests edit the scene lists in the settings, so the registration is dropped to keep
        // those edits from later tests.
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        _game.Dispose();
    }

    private void OnLoaded(Scene scene, LoadSceneMode mode) => _loaded.Add(scene.Name);

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Loads the first scene and steps until the town is active, failing after 20 seconds. The
    /// result is the unscaled time this took.
    /// </summary>
    private float StartUpUntilTown()
    {
        _game.Host.LoadScene(ContentScenes.FirstScene);
        var started = Time.UnscaledTime;
        Assert.True(_game.Host.RunUntil(() => Active == ContentScenes.Town, 20f), "the town never loaded");
        return (float)(Time.UnscaledTime - started);
    }

    [Fact]
    public void The_game_starts_at_the_splash_and_its_start_up_loads_the_town_with_a_saved_even_level_made_odd()
    {
        // Saved before the start-up, since that is the step that turns the even 2 into 3.
        SaveKeys.CurrentLevel = 2;

        StartUpUntilTown();

        Assert.Equal(3, SaveKeys.CurrentLevel);
        Assert.Equal([SplashScene.Name, ContentScenes.Town], _loaded);
        // Keeps just the scene lines of the log; comparing the whole list also catches a scene
        // loaded twice.
        var sceneLines = _game.Log.Lines.Where(l => l.Message.StartsWith("Scene '", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(["Scene 'Splash' loaded (Single).", "Scene 'Town' loaded (Single)."], sceneLines);
        // The game manager and the analytics start-up outlive the splash.
        Assert.NotNull(GameManager.Instance);
        Assert.True(EngineObject.FindFirstObjectByType<AnalyticsManager>()!.StartupDone);
        Assert.NotNull(UIManager.Instance!.InGameUI);
    }

    /// <summary>
    /// With analytics ready at once, the two second minimum decides. Ready after 5 seconds, the
    /// start-up ends at about 5 and not 7, so the two waits run side by side.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(5f, 5f)]
    public void The_start_up_waits_two_seconds_at_least_and_for_analytics_at_most_as_long_as_it_takes(float readyAfter, float expected)
    {
        _game.Analytics.Ready = readyAfter <= 0f;
        _game.Host.LoadScene(ContentScenes.FirstScene);
        var start = Time.UnscaledTime;
        Assert.True(_game.Host.RunUntil(() =>
        {
            // The condition is polled as frames pass, so it also serves to make analytics ready
            // midway; with |= the flag stays set once true.
            _game.Analytics.Ready |= Time.UnscaledTime - start >= readyAfter;
            return Active == ContentScenes.Town;
        }, 20f));

        var took = (float)(Time.UnscaledTime - start);
        Assert.InRange(took, expected, expected + 0.3f);
    }

    [Fact]
    public void Success_continues_and_fail_retries_by_reloading_the_town_behind_the_loading_screen()
    {
        StartUpUntilTown();
        // Forgets the start-up's loads, so the lists below hold just the reload.
        _loaded.Clear();

        UIManager.Instance!.SuccessGame();
        Assert.True(_game.Host.RunUntil(() => _loaded.Contains(ContentScenes.Town), 5f));
        Assert.Equal([LoadingScene.Name, ContentScenes.Town], _loaded);
        Assert.Null(SceneManager.GetSceneByName(LoadingScene.Name));

        // A frame passes after the reload, and UIManager.Instance is then read afresh instead of
        // being kept from before it.
        _game.Host.Step();
        _loaded.Clear();
        var ui = UIManager.Instance!;
        ui.FailGame();
        Assert.True(ui.InGameUI!.FailPanel!.ActiveSelf);
        ui.InGameUI.TapToRetry();
        Assert.True(_game.Host.RunUntil(() => _loaded.Contains(ContentScenes.Town), 5f));
        Assert.Equal([LoadingScene.Name, ContentScenes.Town], _loaded);
        Assert.Equal(ContentScenes.Town, Active);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void Level_select_opens_behind_the_loading_screen_and_a_level_pressed_there_plays_in_the_town()
    {
        StartUpUntilTown();
        GameManager.Instance!.LoadLevelSelectScene(true);
        // The active scene alone is not enough, as the loading screen may still be loaded beside
        // it; a count of one waits for it to go.
        Assert.True(_game.Host.RunUntil(() => Active == LevelSelectScene.Name && SceneManager.SceneCount == 1, 5f));
        _game.Host.Step();
        var controller = EngineObject.FindFirstObjectByType<Qor.Tollan.UI.LevelScene.LevelUIController>()!;
        // Single also requires that exactly one entry carries the current level's number.
        var current = controller.Levels.Single(l => l.LevelID == SaveKeys.CurrentLevel);

        current.Button!.OnClick.Invoke();
        Assert.True(_game.Host.RunUntil(() => Active == ContentScenes.Town, 5f));
        Assert.NotNull(UIManager.Instance!.InGameUI);
    }

    /// <summary>
    /// Makes its timer in Awake, while the loading screen is still up, so the timer has to outlast
    /// that screen's unloading.
    /// </summary>
    private sealed class TimerAtCreation : Component
    {
        public int Ticks;

        protected override void Awake() => Qor.Tollan.Utilities.Timer.Create(() => Ticks++, 0.1f);
    }

    [Fact]
    public void A_timer_made_at_creation_in_a_scene_behind_the_loading_screen_keeps_ticking()
    {
        const string scene = "TimerScene";
        // Gives the name a builder, so the scene can be loaded by name like the game's own.
        SceneManager.Register(scene, _ => new GameObject("TimerOwner").AddComponent<TimerAtCreation>());
        // First in the list: the runner load takes the first of the other scenes.
        GameSettings.SelectedSceneLoadSettings!.otherScenes.Insert(0, new SceneReference(scene));
        StartUpUntilTown();

        GameManager.Instance!.RunnerLevelLoad();
        Assert.True(_game.Host.RunUntil(() => Active == scene && SceneManager.GetSceneByName(LoadingScene.Name) == null, 5f));
        var owner = EngineObject.FindFirstObjectByType<TimerAtCreation>()!;
        // The timer may have ticked during the load, so only ticks after this point count.
        var before = owner.Ticks;
        _game.Host.RunFor(1f);

        // One second at 0.1 seconds a tick is ten, with one either way for frame rounding.
        Assert.InRange(owner.Ticks - before, 9, 11);
    }

    [Fact]
    public void A_level_whose_scene_the_game_lacks_is_refused_with_a_log_line_and_play_goes_on()
    {
        StartUpUntilTown();
        GameSettings.SelectedSceneLoadSettings!.gameSceneList[0] = new SceneReference("Nowhere");

        GameManager.Instance!.LoadCurrentLevelScene(true);
        // Gives a load that starts late a second to show itself before the town is checked.
        _game.Host.RunFor(1f);

        Assert.Equal(ContentScenes.Town, Active);
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Nowhere'", StringComparison.Ordinal));
    }
}
