using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Leaderboard;
using Qor.Tollan.SceneManagement;
using Qor.Tollan.UI;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Content.Wheel;
using T = Stacktown.Game.Content.Tuning.WheelRunnerTuning;

namespace Stacktown.Game.Tests.Runner.Wheel;

/// <summary>The whole trip as the game plays it: the load zone in the town, the wheel scene, the finish, and home.</summary>
public sealed class WheelTripTests : IDisposable
{
    private const float Frame = 0.05f;
    private static readonly string BackKey = SaveKeyNames.CollectableMachine(2, CollectableType.Glass, false);
    private static readonly string FrontKey = SaveKeyNames.CollectableMachine(2, CollectableType.Glass, true);

    private readonly MemoryKeyValueStore _store = new();
    private readonly List<string> _loaded = [];
    private GameTestHost _game;

    public WheelTripTests()
    {
        _game = Start();
        SceneManager.SceneLoaded += OnLoaded;
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnLoaded;
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        _game.Dispose();
    }

    private static string Active => SceneManager.GetActiveScene().Name;

    private void OnLoaded(Scene scene, LoadSceneMode mode) => _loaded.Add(scene.Name);

    /// <summary>The game started on the test's store, as the App starts it, up to the town with the level begun.</summary>
    private GameTestHost Start()
    {
        var game = new GameTestHost(Frame, _store);
        Resources.Unregister(GameSettings.SETTINGSFILEPATH);
        ContentScenes.RegisterAll();
        game.Host.LoadScene(ContentScenes.FirstScene);
        Assert.True(game.Host.RunUntil(() => Active == ContentScenes.Town, 20f), "the town never loaded");
        return game;
    }

    /// <summary>Stands in the load zone until the wheel scene is up behind the loading screen, and starts the run.</summary>
    private void EnterWheelScene()
    {
        // A track whose gates stand in the order that raises the wheels to the second tier before the finish: seeded
        // as the wheel scene starts loading, so what the town drew at random while the player walked in changes nothing.
        static void Seed(string scene)
        {
            if (scene == WheelRunnerScene.Name)
            {
                RandomSource.InitState(3);
            }
        }
        SceneManager.SceneLoading += Seed;
        try
        {
            _game.TapToStart();
            _game.Teleport(T.LoadZonePosition, 0.1f);
            Assert.True(_game.Host.RunUntil(() => Active == WheelRunnerScene.Name && SceneManager.SceneCount == 1, 10f), "the wheel scene never loaded");
        }
        finally
        {
            SceneManager.SceneLoading -= Seed;
        }
        _game.Host.Step();
        UIManager.Instance!.InGameUI!.TapToStart();
    }

    [Fact]
    public void Standing_in_the_load_zone_runs_the_wheel_scene_whose_result_reaches_the_kiln_back_in_the_town()
    {
        var back = _store.GetInt(BackKey);
        var front = _store.GetInt(FrontKey);
        _loaded.Clear();
        // Logs on the player's back, picked up once the town is under way, go along and come home with it.
        _game.TapToStart();
        _game.Host.Step();
        var stack = Player.Instance!.IdleGame!.PlayerStack!;
        for (var i = 0; i < 3; i++)
        {
            var log = ObjectSpawner.Instance!.Spawn(CollectableTypeNames.Name(CollectableType.Wood), Player.Instance.Transform.Position)!;
            stack.AddNewCollectable(log.GetComponent<IdleBaseCollectable>()!, announce: false);
        }

        EnterWheelScene();
        Assert.Equal([LoadingScene.Name, WheelRunnerScene.Name], _loaded);
        Assert.Equal((1, 0), (_store.GetInt(SaveKeyNames.RunnerEnter), _store.GetInt(SaveKeyNames.RunnerEnterId)));
        Assert.Equal(CollectableType.Glass, GameType.Current);
        // Themed for glass: the sky and the road surface.
        Assert.Equal(WheelPalette.Sky[2].Top, Sky.Current!.TopColor);
        var rig = WheelRunnerScene.Last!;
        Assert.Equal(WheelPalette.RoadBase[2], rig.Track.Roads[0]!.GetComponent<RoadMaterialChooser>()!.meshRenderer!.DrawColor);

        // Carrying wheels, the hands rest on the first wheel's hold points; before that the arms walk.
        Assert.Equal((0f, 0f), rig.Solver.AppliedWeights);
        Assert.True(_game.Host.RunUntil(() => CollectedWheels.Instance!.collectedWheels.Count >= 2, 15f), "no wheels collected");
        _game.Host.RunFor(0.3f);
        var first = CollectedWheels.Instance!.First!;
        foreach (var (arm, hold) in new[] { (rig.Solver.leftHand, first._leftBodyIkTransform!), (rig.Solver.rightHand, first._rightBodyIkTransform!) })
        {
            var hand = arm.elbow!.TransformPoint(arm.handOffset);
            Assert.True(Vector3.Distance(hand, hold.Position) < 0.08f, $"hand {hand} off the hold {hold.Position}, weights {rig.Solver.AppliedWeights}, shoulder {arm.shoulder!.Position} elbow {arm.elbow.Position} target {arm.target?.Position}");
        }

        (int T2, int T3)? saved = null;
        void OnSaved(int t2, int t3) => saved = (t2, t3);
        QATrigger.CountsSaved += OnSaved;
        try
        {
            // Every wheel gone into the check: the hands let go and the arms walk again.
            Assert.True(_game.Host.RunUntil(() => saved != null, 60f), "the finish never saved the counts");
            Assert.True(_game.Host.RunUntil(() => CollectedWheels.Instance!.collectedWheels.Count == 0, 5f));
            _game.Host.RunFor(0.3f);
            Assert.Equal((0f, 0f), rig.Solver.AppliedWeights);

            // After the finish the league board shows; its continue button leads home.
            Assert.True(_game.Host.RunUntil(() =>
            {
                if (UIManager.Instance is { IsContinueOrFailed: true } && EngineObject.FindFirstObjectByType<LeaderboardUI>() is { } board)
                {
                    board.OnButtonClick();
                }
                return Active == ContentScenes.Town && SceneManager.SceneCount == 1;
            }, 60f), "never back in the town");
        }
        finally
        {
            QATrigger.CountsSaved -= OnSaved;
        }
        _game.Host.Step(2);
        Assert.NotNull(saved);
        Assert.True(saved!.Value.T2 + saved.Value.T3 > 0, "no wheel reached the second tier");
        Assert.InRange(_store.GetInt(BackKey), back + saved.Value.T2 - 1, back + saved.Value.T2);
        Assert.Equal(front + saved.Value.T3, _store.GetInt(FrontKey));
        Assert.Equal(-1, _store.GetInt(SaveKeyNames.RunnerEnterId, -1));
        var home = Player.Instance!.IdleGame!.PlayerStack!;
        Assert.Equal(3, home.totalCount);
        Assert.Equal([CollectableType.Wood], home.GetCollectableTypeList());
        Assert.Equal(FirstOutdoorScene.RunnerReturn.X, Player.Instance!.Transform.Position.X, 0.5f);
        Assert.Equal(FirstOutdoorScene.RunnerReturn.Z, Player.Instance.Transform.Position.Z, 0.5f);
    }

    [Fact]
    public void A_restart_between_the_finish_and_the_town_still_hands_the_result_over_once()
    {
        var front = _store.GetInt(FrontKey);
        EnterWheelScene();
        var saved = false;
        void OnSaved(int t2, int t3) => saved = true;
        QATrigger.CountsSaved += OnSaved;
        try
        {
            Assert.True(_game.Host.RunUntil(() => saved, 60f), "the finish never saved the counts");
        }
        finally
        {
            QATrigger.CountsSaved -= OnSaved;
        }
        var t3 = _store.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count);

        // The game dies on the finish line and is started again on what was saved.
        _game.Dispose();
        _game = Start();
        _game.Host.Step(2);
        Assert.Equal(front + t3, _store.GetInt(FrontKey));
        Assert.Equal(0, _store.GetInt(SaveKeyNames.RunnerEnterAndExitCollectable_T3Count));

        _game.Dispose();
        _game = Start();
        _game.Host.Step(2);
        Assert.Equal(front + t3, _store.GetInt(FrontKey));
    }
}
