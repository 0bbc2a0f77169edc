using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Data;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Framework;

/// <summary>Two tutorial scenes, four game scenes, a loading scene and a wheel runner, with the game manager kept across loads.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly GameTestHost _game = new();
    /// <summary>
    /// Names in the order the scenes finished loading, which lets a test see whether the loading
    /// scene came first.
    /// </summary>
    private readonly List<string> _loaded = [];
    private readonly GameSettingsSO _settings;
    private GameManager _manager = null!;

    public SceneFlowTests()
    {
        var lists = new SceneLoadSettingsSO
        {
            splashScene = new SceneReference("Assets/Scenes/Splash.unity"),
            levelSelectScene = new SceneReference("Assets/Scenes/LevelSelect.unity"),
            loadingScene = new SceneReference("Assets/Scenes/Loading.unity"),
            tutorialScenes = [new("Assets/Scenes/Tutorial1.unity"), new("Assets/Scenes/Tutorial2.unity")],
            gameSceneList = [new("Assets/Scenes/GameScene1.unity"), new("Assets/Scenes/GameScene2.unity"), new("Assets/Scenes/GameScene3.unity"), new("Assets/Scenes/GameScene4.unity")],
            otherScenes = [new("Assets/Scenes/WheelRunner.unity")],
        };
        _settings = new GameSettingsSO { SelectedSceneLoadSettings = lists };
        // Registered before StartUp creates the manager, which takes its scene lists from this
        // asset.
        Resources.Register(GameSettings.SETTINGSFILEPATH, _settings);
        foreach (var name in new[] { "Startup", "Splash", "LevelSelect", "Loading", "Tutorial1", "Tutorial2", "GameScene1", "GameScene2", "GameScene3", "GameScene4", "WheelRunner" })
        {
            SceneManager.Register(name, _ => new GameObject(name + " content"));
        }
        // Registered again after the loop, so loading Startup creates the manager and not just a
        // placeholder object.
        SceneManager.Register("Startup", _ => new GameObject("GameManager").AddComponent<GameManager>());
        SceneManager.SceneLoaded += OnLoaded;
    }

    public void Dispose()
    {
        // The event is static: a handler left behind would keep this instance alive and go on
        // recording loads of later tests.
        SceneManager.SceneLoaded -= OnLoaded;
        SceneManager.ClearRegistry();
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        _game.Dispose();
    }

    private void OnLoaded(Scene scene, LoadSceneMode mode) => _loaded.Add(scene.Name);

    /// <summary>
    /// Clears the record at the end, so Startup itself does not show up in the lists the tests
    /// compare.
    /// </summary>
    private void StartUp()
    {
        _game.Host.LoadScene("Startup");
        _manager = GameManager.Instance!;
        _loaded.Clear();
    }

    /// <summary>
    /// Waits for the active scene and for the load routine to finish, because the scene can be
    /// active while the routine still has work to do. It fails after 2 seconds of host time instead
    /// of running on.
    /// </summary>
    private void RunUntilLoaded(string scene) =>
        Assert.True(_game.Host.RunUntil(() => SceneManager.GetActiveScene().Name == scene && _manager.CurrentLoad is { IsDone: true }, 2f), "never reached " + scene);

    /// <summary>
    /// Levels 1 and 2 are the tutorials. After them the four game scenes repeat: level 6 gives (6 -
    /// 3) % 4 = 3, the fourth scene, and level 7 gives 0, the first again. Level 0 is treated like
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Tutorial1")]
    [InlineData(2, "Tutorial2")]
    [InlineData(3, "GameScene1")]
    [InlineData(6, "GameScene4")]
    [InlineData(7, "GameScene1")]
    [InlineData(0, "Tutorial1")]
    public void The_saved_level_plays_the_tutorials_once_then_cycles_the_game_scenes(int level, string scene)
    {
        StartUp();
        SaveKeys.CurrentLevel = level;

        _manager.LoadCurrentLevelScene(false);
        RunUntilLoaded(scene);

        Assert.Equal([scene], _loaded);
        // One scene left means the startup scene was unloaded.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void A_fresh_install_starts_at_the_first_tutorial()
    {
        StartUp();

        _manager.LoadCurrentLevelScene(false);

        RunUntilLoaded("Tutorial1");
    }

    [Fact]
    public void Loading_by_level_number_stores_it_and_loads_behind_the_loading_scene()
    {
        StartUp();

        // Level 5 is the third after the two tutorials, hence GameScene3.
        _manager.LoadLevelSceneByLevelNo(5, true);
        RunUntilLoaded("GameScene3");
        // One more frame lets the unloading of the loading scene finish before the scenes are
        // counted.
        _game.Host.Step();

        Assert.Equal(5, PlayerPrefs.GetInt("CurrentLevel"));
        Assert.Equal(["Loading", "GameScene3"], _loaded);
        Assert.Null(SceneManager.GetSceneByName("Loading"));
        Assert.Equal(1, SceneManager.SceneCount);
        // The manager was created in the startup scene, which is gone by now, so it must have been
        // kept across the loads.
        Assert.True(EngineObject.IsAlive(_manager));
    }

    [Fact]
    public void The_target_scene_waits_until_the_routine_allows_it()
    {
        StartUp();

        _manager.LoadLevelSelectScene(false);
        // After one frame the load exists but the target must not have opened yet.
        _game.Host.Step();
        Assert.Empty(_loaded);
        Assert.NotNull(_manager.CurrentLoad);

        RunUntilLoaded("LevelSelect");
        Assert.Equal(["LevelSelect"], _loaded);
    }

    [Fact]
    public void The_runner_load_opens_the_first_other_scene_behind_the_loading_scene()
    {
        StartUp();

        // Takes the first entry of otherScenes and always goes through the loading scene, as the
        // call has no flag for it.
        _manager.RunnerLevelLoad();
        RunUntilLoaded("WheelRunner");

        Assert.Equal(["Loading", "WheelRunner"], _loaded);
    }

    [Fact]
    public void Only_game_scenes_raise_the_game_scene_notification()
    {
        StartUp();
        var raised = 0;
        // A named local function, so that the same handler can be removed again from the static
        // event.
        void Count() => raised++;
        GameManager.OnGameSceneLoaded += Count;
        try
        {
            SaveKeys.CurrentLevel = 2;
            _manager.LoadCurrentLevelScene(false);
            RunUntilLoaded("Tutorial2");
            Assert.Equal(0, raised);

            // The count goes from 0 to 1 only here, at the first scene from the game list.
            _manager.LoadLevelSceneByLevelNo(3, false);
            RunUntilLoaded("GameScene1");
            Assert.Equal(1, raised);
        }
        finally
        {
            GameManager.OnGameSceneLoaded -= Count;
        }
    }

    [Fact]
    public void Without_the_settings_asset_the_manager_has_no_scene_lists()
    {
        // Has to happen before StartUp, so that the manager is created with no asset to find. The
        // lookups then give null and false instead of throwing.
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);

        StartUp();

        Assert.Null(GameSettings.SelectedSceneLoadSettings);
        Assert.False(GameSettings.IsUsingLevelScene);
        Assert.Null(_manager.SceneLoadSettings);
    }

    [Fact]
    public void Scene_references_are_named_by_their_file_name()
    {
        var reference = new SceneReference("Assets/Scenes/GameScene2.unity");

        // Folder and extension are cut off, and this short name is what scenes are registered and
        // compared by.
        Assert.Equal("GameScene2", reference.Name);
        Assert.Equal("Assets/Scenes/GameScene2.unity", reference.ToString());
    }

    [Fact]
    public void A_level_starts_once_and_completing_it_saves_the_next_number()
    {
        LevelManager.StartLevel();
        // The second call must do nothing while a level is playing, which the single event in the
        // list below confirms.
        LevelManager.StartLevel();

        Assert.True(LevelManager.IsLevelPlaying);
        Assert.True(_game.Log.Has(LogLevel.Info, "Level Started 1"));
        Assert.Equal([new AnalyticsEvent(AnalyticsEventKind.LevelStarted, null, 1, null)], _game.Analytics.Events);

        LevelManager.InitLevelComplete();

        Assert.False(LevelManager.IsLevelPlaying);
        Assert.Equal(2, SaveKeys.CurrentLevel);
        Assert.True(_game.Log.Has(LogLevel.Info, "Level Completed 1"));
        // The event carries 1, the number of the level just finished, although 2 has been saved as
        // the next one.
        Assert.Equal(new AnalyticsEvent(AnalyticsEventKind.LevelCompleted, null, 1, null), _game.Analytics.Events[^1]);
    }

    [Fact]
    public void Completing_while_no_level_plays_changes_nothing()
    {
        var completed = 0;
        void Count() => completed++;
        LevelManager.LevelComplete += Count;
        try
        {
            // No level was started, so neither the event, the analytics nor the saved number may
            // change. The missing key shows that nothing was written at all.
            LevelManager.InitLevelComplete(10);
        }
        finally
        {
            LevelManager.LevelComplete -= Count;
        }

        Assert.Equal(0, completed);
        Assert.Empty(_game.Analytics.Events);
        Assert.False(PlayerPrefs.HasKey("CurrentLevel"));
    }

    [Fact]
    public void Two_play_state_switches_raise_the_level_by_two()
    {
        LevelManager.StartLevel();
        // One start before the loop and one in each round give three starts for levels 1, 2 and 3,
        // with two completions between them.
        for (var i = 0; i < 2; i++)
        {
            LevelManager.InitLevelComplete();
            LevelManager.StartLevel();
        }

        Assert.Equal(3, SaveKeys.CurrentLevel);
        Assert.Equal(3, _game.Analytics.Count(AnalyticsEventKind.LevelStarted));
        Assert.Equal(2, _game.Analytics.Count(AnalyticsEventKind.LevelCompleted));
        Assert.Equal([1, 2, 3], _game.Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.LevelStarted).Select(e => e.Level));
    }

    [Fact]
    public void A_failed_level_keeps_its_number_and_reports_the_score()
    {
        SaveKeys.CurrentLevel = 4;
        LevelManager.StartLevel();

        // Failing ends play without raising the level, so the same number is tried again. The
        // score of 12 travels in the last field of the event.
        LevelManager.InitLevelFail(12);

        Assert.False(LevelManager.IsLevelPlaying);
        Assert.Equal(4, SaveKeys.CurrentLevel);
        Assert.Equal(new AnalyticsEvent(AnalyticsEventKind.LevelFailed, null, 4, 12), _game.Analytics.Events[^1]);
    }

    [Fact]
    public void A_level_started_before_a_scene_load_is_still_playing_after_it()
    {
        StartUp();
        LevelManager.StartLevel();

        // The playing flag belongs to the level manager and not to a scene, so even a load through
        // the loading scene leaves it set.
        _manager.LoadLevelSceneByLevelNo(1, true);
        RunUntilLoaded("Tutorial1");

        Assert.True(LevelManager.IsLevelPlaying);
    }

    [Fact]
    public void A_broken_analytics_sink_does_not_stop_the_level_bookkeeping()
    {
        // Swapped in for this test only. Every event sent from here on throws.
        using var sink = new AnalyticsSinkSwap(new ThrowingSink());

        LevelManager.StartLevel();
        LevelManager.InitLevelComplete();

        // The level still goes from 1 to 2, so the exception is caught before it can interrupt the
        // save, and a warning is logged in its place.
        Assert.Equal(2, SaveKeys.CurrentLevel);
        Assert.Contains(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics event not recorded", StringComparison.Ordinal));
    }

    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Send(in AnalyticsEvent analyticsEvent) => throw new IOException("disk full");
    }
}
