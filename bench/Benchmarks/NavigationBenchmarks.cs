using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Scenes;

namespace Stacktown.Benchmarks;

/// <summary>
/// Navigation in the first town as the game builds it: the bake of the whole grid, one path query from the
/// south-west corner of the yard to the north-east corner of the town, and one frame of 30 agents walking to and
/// fro between places across the town (steering, avoidance, the odd new path when one arrives).
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 30;

    private static readonly Vector3[] Places =
    [
        new(-26f, 0f, -19f), new(24f, 0f, -19f), new(-26f, 0f, 30f), new(26f, 0f, 30f),
        new(0f, 0f, -8f), new(-14f, 0f, 20f), new(14f, 0f, 20f), new(0f, 0f, 34f),
    ];

    private readonly List<Vector3> _corners = new(64);
    private readonly List<NavMeshAgent> _agents = [];
    private readonly int[] _target = new int[AgentCount];
    private HeadlessHost _host = null!;
    private NavSurface _surface = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        PlayerPrefs.Store = new MemoryKeyValueStore();
        _host = new HeadlessHost(1f / 60f);
        ScriptedInput.Install();
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _host.Step(2);
        _surface = NavSurface.Active ?? throw new InvalidOperationException("The town has no navigation surface.");
        var grid = _surface.Grid!;
        // The fountain in the plaza stands on the grid; the road beside it is open.
        if (grid.IsWalkable(new Vector3(0f, 0f, 10f)) || !grid.IsWalkable(new Vector3(0f, 0f, 4f)))
        {
            throw new InvalidOperationException("The bake missed the town's scenery.");
        }
        Console.WriteLine($"// Grid {grid.Width} x {grid.Depth} cells of {grid.CellSize} m, {grid.WalkableCount()} walkable.");
        var random = new Random(3);
        for (var i = 0; i < AgentCount; i++)
        {
            Vector3 at;
            do
            {
                at = new Vector3((random.NextSingle() * 50f) - 25f, 0f, (random.NextSingle() * 50f) - 18f);
            }
            while (!grid.IsWalkable(at));
            var go = new GameObject("Walker" + i);
            go.Transform.Position = at;
            var agent = go.AddComponent<NavMeshAgent>(a => a.Speed = 4.5f);
            _target[i] = i % Places.Length;
            agent.SetDestination(Places[_target[i]]);
            _agents.Add(agent);
        }
        for (var f = 0; f < 300; f++)
        {
            WalkFrame();
        }
        if (_surface.FindPath(Places[0], Places[3], _corners) != NavPathStatus.Complete)
        {
            throw new InvalidOperationException("No way across the town.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BakeFirstTown() => _surface.Bake();

    [Benchmark]
    public NavPathStatus PathAcrossTown() => _surface.FindPath(Places[0], Places[3], _corners);

    [Benchmark]
    public void ThirtyAgentsFrame() => WalkFrame();

    private void WalkFrame()
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.HasPath && !agent.PathPending)
            {
                _target[i] = (_target[i] + 3) % Places.Length;
                agent.SetDestination(Places[_target[i]]);
            }
            agent.Update();
        }
    }
}
