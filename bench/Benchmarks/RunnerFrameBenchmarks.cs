/*
 * Loads the first town into a headless host and times single frames of it under two loads. Each
 * benchmark has its own global setup; both go through LoadTown, which fills the host, player, body
 * and course fields that the frame methods then use. The setups warm up by calling the very method
 * that is measured, so the shared clock _time carries on from warm-up into measurement without a
 * jump. SetupRunner also has to shape the course before entering it, clear it, fill the column and
 * start the run, in that order, and it refuses to go on if the column or the player's state is not
 * as intended.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Managers;
using _Runner.Scripts.Utilities;
using BenchmarkDotNet.Attributes;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Benchmarks;

/// <summary>
/// One headless frame of the first town with its courses, two ways: in the town, the player walking in a circle;
/// and on the wood course, laid out, the player running and weaving with a 150-item column swinging behind it.
/// The course has no special islands and its loose items are cleared, so the column stays at 150; the runner is
/// put back to the first island before it reaches the finish.
/// </summary>
[MemoryDiagnoser]
public class RunnerFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Column = 150;

    private HeadlessHost _host = null!;
    private Player _player = null!;
    private RunnerLevelGenerator _course = null!;
    private Rigidbody _body = null!;
    /// <summary>
    /// Game seconds since the load, advanced by one frame per call; it is the phase of both the
    /// walking circle and the weaving.
    /// </summary>
    private float _time;

    [GlobalSetup(Target = nameof(TownFrame))]
    public void SetupTown()
    {
        LoadTown();
        for (var f = 0; f < 300; f++)
        {
            TownFrame();
        }
    }

    [GlobalSetup(Target = nameof(RunnerFrame))]
    public void SetupRunner()
    {
        LoadTown();
        // Minimum and maximum are both zero so that no count is left to chance; this must precede
        // EnterRunnerLevel, which lays the islands out.
        _course.minIslandWithObstacleAmount = _course.maxIslandWithObstacleAmount = 0;
        _course.minSaveGateAmount = _course.maxSaveGateAmount = 0;
        _course.minAdderAndMultiplierGateAmount = _course.maxAdderAndMultiplierGateAmount = 0;
        _player.RunnerGame!.CurrentRunnerCollectableType = _course.LevelType;
        _player.RunnerGame.CurrentRunnerStartPivot = _course.LevelStartTransform;
        _course.EnterRunnerLevel();
        foreach (var island in _course.GeneratedIslands)
        {
            foreach (var item in island.GetComponentsInChildren<RunnerCollectable>(includeInactive: true))
            {
                EngineObject.Destroy(item.GameObject);
            }
        }
        _host.Step();
        var column = _player.RunnerGame.StackContainer!;
        for (var i = 0; i < Column; i++)
        {
            // Items start one unit apart behind the player: item 0 at the player's own position,
            // item 149 at 149 units less in Z.
            var item = RunnerObjectSpawner.Instance!.Spawn(_player.Transform.Position - new Vector3(0f, 0f, i), Quaternion.Identity)!;
            item.SetCollectableType(_course.LevelType);
            column.CollectRunnerCollectable(item);
        }
        Qor.Tollan.UI.UIManager.Instance!.InGameUI!.DragToMove();
        // 600 frames are ten seconds of running, enough to use the put-back in RunnerFrame as well
        // as the column.
        for (var f = 0; f < 600; f++)
        {
            RunnerFrame();
        }
        // A lost item or an ended run would make every later frame cheaper or different, so setup
        // throws and no figures are taken.
        if (column.StackCount != Column || _player.CurrentState != PlayerState.Runner)
        {
            throw new InvalidOperationException($"The column holds {column.StackCount} items in state {_player.CurrentState}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void TownFrame()
    {
        _time += Frame;
        // The direction turns one radian a second at speed 4, which gives a circle of about 4
        // units radius and keeps the player near its starting place however long the benchmark
        // runs.
        _body.Velocity = new Vector3(MathF.Cos(_time), 0f, MathF.Sin(_time)) * 4f;
        _host.Step();
    }

    [Benchmark]
    public void RunnerFrame()
    {
        _time += Frame;
        // Weaving across the track, as a player steers.
        RunnerInputValue.DragDelta = new Vector2(MathF.Sin(_time * 2f) * 0.01f, 0f);
        var start = _course.SlotPosition(1);
        // Past slot 9 only Z goes back to slot 1; X and Y are kept, so the sideways weave
        // continues. This runs before the step, so the finish is not reached within the frame.
        if (_player.Transform.Position.Z > _course.SlotPosition(9).Z)
        {
            _player.Transform.Position = _player.Transform.Position with { Z = start.Z };
        }
        _host.Step();
    }

    private void LoadTown()
    {
        Log.ToConsole = false;
        // A fixed seed, set before the scene is built, makes random choices repeat from run to
        // run.
        RandomSource.InitState(3);
        _host = new HeadlessHost(Frame);
        // The in-memory store is in place before the scene loads, so the town starts without saved
        // progress from disk.
        PlayerPrefs.Store = new MemoryKeyValueStore();
        ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step();
        Qor.Tollan.UI.UIManager.Instance!.InGameUI!.TapToStart();
        _player = Player.Instance!;
        _body = _player.GetComponent<Rigidbody>()!;
        var courses = new List<RunnerLevelGenerator>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(courses, includeInactive: true);
        }
        _course = courses.First(c => c.LevelType == CollectableType.Wood);
    }
}
