/*
 * Drives the game's screens through real scene loads on a test host: winning a level, queued
 * prompts, the leaderboard, level select, the start tap, the drag hint and the progress bar. The
 * constructor registers the settings and scene builders, then loads a startup scene that holds the
 * manager. Tests of a level enter it through Play, act on UIManager or on the canvas kept in _ui,
 * and advance time on the host. OnLoaded writes scene names to _loaded, which is how a test sees
 * whether and when a reload came.
 */
using System.Collections;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Leaderboard;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI;
using Qor.Tollan.UI.LevelScene;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Ui;

/// <summary>Three game scenes, each with the game canvas, and a game manager kept across loads.</summary>
public sealed class ScreenTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);
    /// <summary>
    /// Scene names in the order they loaded. Play empties it once the level is up, so what a test
    /// finds here was loaded after that point.
    /// </summary>
    private readonly List<string> _loaded = [];
    /// <summary>
    /// Belongs to the game scene built last: a reload replaces it, so a reference taken before the
    /// reload points at the old canvas. It stays null until a game scene has been built.
    /// </summary>
    private GameCanvas _ui = null!;

    /// <summary>
    /// The settings and builders are registered before the startup scene loads, because the manager
    /// created there works from them.
    /// </summary>
    public ScreenTests()
    {
        var lists = new SceneLoadSettingsSO
        {
            levelSelectScene = new SceneReference(LevelSelectScene.Name),
            loadingScene = new SceneReference(LoadingScene.Name),
            gameSceneList = [new("GameScene1"), new("GameScene2"), new("GameScene3")],
        };
        Resources.Register(GameSettings.SETTINGSFILEPATH, new GameSettingsSO { SelectedSceneLoadSettings = lists });
        SceneManager.Register("Startup", _ => new GameObject("GameManager").AddComponent<GameManager>());
        foreach (var name in new[] { "GameScene1", "GameScene2", "GameScene3" })
        {
            // The builder runs again at each load and hands its canvas to _ui. GameScene1 alone is
            // built as the idle scene, which the tap-to-start test depends on.
            SceneManager.Register(name, _ => _ui = GameCanvasBuilder.Build(idleScene: name == "GameScene1", withMeta: false));
        }
        SceneManager.Register(LevelSelectScene.Name, LevelSelectScene.Build);
        SceneManager.SceneLoaded += OnLoaded;
        _game.Host.LoadScene("Startup");
    }

    /// <summary>
    /// The event and the resource registry are static. A handler left behind would keep this
    /// instance alive and go on recording the loads of later tests.
    /// </summary>
    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnLoaded;
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        _game.Dispose();
    }

    private void OnLoaded(Scene scene, LoadSceneMode mode) => _loaded.Add(scene.Name);

    /// <summary>
    /// Enters a level as the game does, from the saved level number. It waits up to a second for
    /// the load, where a null CurrentLoad counts as not done, then takes one step and clears the
    /// record so the level's own load is not mistaken for a reload.
    /// </summary>
    private void Play(int level)
    {
        SaveKeys.CurrentLevel = level;
        GameManager.Instance!.LoadCurrentLevelScene(false);
        Assert.True(_game.Host.RunUntil(() => GameManager.Instance!.CurrentLoad is { IsDone: true }, 1f));
        _game.Host.Step();
        _loaded.Clear();
    }

    /// <summary>
    /// Logs on both sides of its wait, so two prompts running at once would show as interleaved
    /// starts and ends.
    /// </summary>
    private sealed class Prompt(List<string> log, string name, float seconds)
    {
        public IEnumerator Run()
        {
            log.Add(name + " start");
            yield return new WaitForSeconds(seconds);
            log.Add(name + " end");
        }
    }

    /// <summary>
    /// Nothing has loaded 0.9 s after the first success, and one load is recorded by 1.2 s. The
    /// further 2 s would expose a second load queued by the repeated success.
    /// </summary>
    [Fact]
    public void Success_reloads_the_level_a_second_later_and_a_second_success_or_a_failure_does_nothing()
    {
        Play(2);
        var manager = UIManager.Instance!;
        manager.SuccessGame();
        manager.SuccessGame();
        manager.FailGame();
        Assert.False(_ui.InGameUI.FailPanel!.ActiveSelf);

        _game.Host.RunFor(0.9f);
        Assert.Empty(_loaded);
        _game.Host.RunFor(0.3f);
        Assert.Equal(["GameScene2"], _loaded);
        _game.Host.RunFor(2f);
        Assert.Equal(["GameScene2"], _loaded);
    }

    [Fact]
    public void Prompts_run_one_after_another_in_priority_order_before_the_hand_over()
    {
        Play(1);
        var manager = UIManager.Instance!;
        var log = new List<string>();
        // Two prompts ask for order 1, yet the orders read back are 0, 1, 2: the later one, c,
        // moves up to 2 instead of replacing b or sharing its place. The run order is therefore a,
        // b, c, although a was added last.
        manager.PromptList.AddListener(new Prompt(log, "b", 0.3f).Run(), 1);
        manager.PromptList.AddListener(new Prompt(log, "c", 0.1f).Run(), 1);
        manager.PromptList.AddListener(new Prompt(log, "a", 0.2f).Run(), 0);
        Assert.Equal([0, 1, 2], manager.PromptList.GetOrders());

        manager.SuccessGame();
        // The prompts take 0.2 + 0.3 + 0.1 = 0.6 s and the hand-over about a second more. At 1.4 s
        // the log is complete but no scene has loaded; at 2.2 s the reload is in.
        _game.Host.RunFor(1.4f);
        Assert.Equal(["a start", "a end", "b start", "b end", "c start", "c end"], log);
        Assert.Empty(_loaded);
        Assert.True(manager.PromptList.IsNull);
        _game.Host.RunFor(0.8f);
        Assert.Equal(["GameScene1"], _loaded);
    }

    [Fact]
    public void With_the_leaderboard_prompt_the_level_reloads_a_second_after_its_continue_button()
    {
        Play(3);
        var board = new GameObject("Leaderboard", _ui.Canvas.Transform);
        var background = new GameObject("Background", board.Transform);
        var button = UiKit.Button("Continue", board.Transform, "CONTINUE", Color.White, UiKit.Center, new System.Numerics.Vector2(200f, 80f));
        var leaderboard = board.AddComponent<LeaderboardUI>(l =>
        {
            l.background = background;
            l.continueBtn = button;
        });
        // After this step the manager must hold this very board; otherwise the wait below would
        // not be testing its button.
        _game.Host.Step();
        Assert.Same(leaderboard, UIManager.Instance!.Leaderboard);

        UIManager.Instance.SuccessGame();
        // Three seconds is well past the usual one-second delay, so an empty record means the
        // hand-over is waiting for the button.
        _game.Host.RunFor(3f);
        Assert.True(background.ActiveSelf);
        Assert.Empty(_loaded);

        button.Press();
        _game.Host.RunFor(0.9f);
        Assert.Empty(_loaded);
        Assert.False(background.ActiveSelf);
        _game.Host.RunFor(0.3f);
        Assert.Equal(["GameScene3"], _loaded);
    }

    /// <summary>
    /// The string holds the first letter of each button's stage. With level 4 saved, levels 1 to 3
    /// give S, level 4 gives C and levels 5 and 6 give L; unlocking turns the six into S.
    /// </summary>
    [Theory]
    [InlineData(false, "SSSCLL")]
    [InlineData(true, "SSSSSS")]
    public void Level_select_shows_two_rounds_of_the_game_scenes_done_current_and_locked(bool unlockAll, string stages)
    {
        SaveKeys.CurrentLevel = 4;
        _game.Host.LoadScene(LevelSelectScene.Name);
        var controller = EngineObject.FindFirstObjectByType<LevelUIController>()!;
        if (unlockAll)
        {
            controller.UnlockAll = true;
        }
        _game.Host.Step(2);

        var levels = controller.Levels;
        Assert.Equal(stages, string.Concat(levels.Select(l => l.Stage.ToString()[0])));
        Assert.Equal([1, 2, 3, 4, 5, 6], levels.Select(l => l.LevelID));
        Assert.All(levels, l => Assert.Equal(l.Stage != LevelUIStage.Locked, l.Button!.Interactable));

        // Index 1 is level 2. Choosing it moves the saved level back from 4 to 2 as well as
        // loading its scene.
        levels[1].Button!.Press();
        Assert.True(_game.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "GameScene2", 1f));
        Assert.Equal(2, SaveKeys.CurrentLevel);
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so 7 gets past the compiler. Checking the parameter
    /// name shows that the stage was refused, not the null passed before it.
    /// </summary>
    [Fact]
    public void A_level_button_rejects_a_stage_that_does_not_exist()
    {
        _game.Host.LoadScene(LevelSelectScene.Name);
        _game.Host.Step();
        var level = EngineObject.FindFirstObjectByType<LevelUIController>()!.Levels[0];
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => level.Setup(1, null!, (LevelUIStage)7));
        Assert.Equal("stage", e.ParamName);
    }

    /// <summary>
    /// With three scenes, level 4 begins the second round at GameScene1, the town. The hints are
    /// found by child index, 2 shown and 3 hidden, so reordering the children of the tap area
    /// breaks this test.
    /// </summary>
    [Fact]
    public void Tap_to_start_starts_the_level_once_and_shows_the_town_hint_on_the_town()
    {
        SaveKeys.CurrentLevel = 4;
        Play(4);
        var startCamera = new GameObject("StartCamera");
        new GameObject("TownsControlManager").AddComponent<TownsControlManager>(t => t._startCamera = startCamera);
        var screen = _ui.InGameUI;
        Assert.Equal("LEVEL 4", screen.LevelText!.Text);
        var area = screen.TapToStartArea!;
        Assert.True(area.ActiveSelf);
        Assert.True(area.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(area.Transform.GetChild(3).GameObject.ActiveSelf);
        var starts = 0;
        screen.OnLevelStart += () => starts++;

        var pointer = ScriptedInput.Install();
        pointer.MoveTo(640f, 360f).Tap();
        _game.Host.Step(2);
        Assert.Equal(1, starts);
        Assert.False(area.ActiveSelf);
        Assert.False(startCamera.ActiveSelf);
        // The first start came through the pointer; this direct call checks that the screen itself
        // ignores a second one.
        screen.TapToStart();
        Assert.Equal(1, starts);
    }

    [Fact]
    public void The_runner_panel_shows_the_drag_hint_until_the_first_press()
    {
        Play(2);
        UIManager.Instance!.RunnerGame();
        var panel = _ui.InGameUI.DragToMovePanel!;
        Assert.True(panel.ActiveSelf);
        Assert.True(_ui.Ftue.dragFtue!.ActiveSelf);

        var pointer = ScriptedInput.Install();
        _game.Host.Step();
        pointer.MoveTo(300f, 300f).Press();
        _game.Host.Step();
        Assert.False(panel.ActiveSelf);
        Assert.False(_ui.Ftue.dragFtue.ActiveSelf);
    }

    /// <summary>
    /// Reversed, a bar of 10 starts at fill 1. Taking 5 over 0.5 s leaves about 1 - 0.5 * 0.52 =
    /// 0.74 after 0.26 s and 0.5 at the end. The next 5 empties it, and that alone counts as
    /// completion.
    /// </summary>
    [Fact]
    public void A_reversed_progress_bar_falls_from_full_to_half_in_the_given_time()
    {
        Play(2);
        var barObject = _ui.InGameUI.Transform.Find("ProgressBar")!.GameObject;
        barObject.SetActive(true);
        var bar = _ui.InGameUI.FillBar!;
        var image = bar.fillImage!;
        var completed = 0;
        bar.OnComplete = () => completed++;

        bar.SetupFillBar(10f, true);
        Assert.Equal(1f, image.FillAmount);
        bar.ChangeFillBar(5f, 0.5f);
        _game.Host.RunFor(0.26f);
        Assert.InRange(image.FillAmount, 0.72f, 0.78f);
        _game.Host.RunFor(0.26f);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0, completed);

        bar.ChangeFillBar(5f, 0.1f);
        _game.Host.RunFor(0.2f);
        Assert.Equal(0f, image.FillAmount, 4);
        Assert.Equal(1, completed);

        // With a maximum of zero, a plain 3 / 0 would give infinity; the fill has to stay at 0.
        bar.SetupFillBar(0f, false);
        bar.ChangeFillBar(3f, 0.1f);
        _game.Host.RunFor(0.2f);
        Assert.Equal(0f, image.FillAmount);
    }
}
