using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Main.Scripts.Utilities;
using _Runner.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Qor.Tollan;
using Qor.Tollan.Analytics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;

namespace _Runner.Scripts.Managers;

/// <summary>
/// A runner course lying in the town scene: a straight line of islands from a start pivot. The garage at the far
/// end stands for the scene's life; every other island is cloned on entry and destroyed on exit, with a fresh random
/// layout each time.
/// </summary>
public sealed class RunnerLevelGenerator : Component
{
    /// <summary>Special islands keep clear of taken neighbours for this many attempts, then need only a free slot.</summary>
    public const int NeighbourFreeAttempts = 50;

    /// <summary>Seconds of real time between the hand-over starting and the course being cleared.</summary>
    public const float ExitDelay = 0.6f;

    private const int MaxPlacementAttempts = 10_000;

    [Designer] public EnterExitRunnerLevelIsland? enterExitIsland;
    [Designer] public StartRunnerLevelIsland? startIsland;
    [Designer] public FinishRunnerLevelIsland? finishIsland;
    [Designer] public List<MidRunnerLevelIsland> defaultIslands = [];
    [Designer] public MachineStack? targetMachineStack;
    [Designer] public List<MidRunnerLevelIsland> saveGatedIslands = [];
    [Designer] public int minSaveGateAmount;
    [Designer] public int maxSaveGateAmount;
    [Designer] public List<MidRunnerLevelIsland> adderAndMultiplierGatedIslands = [];
    [Designer] public int minAdderAndMultiplierGateAmount;
    [Designer] public int maxAdderAndMultiplierGateAmount;
    [Designer] public List<MidRunnerLevelIsland> islandsWithObstacle = [];
    [Designer] public int minIslandWithObstacleAmount;
    [Designer] public int maxIslandWithObstacleAmount;

    /// <summary>The resource every item of this course stands for.</summary>
    [Designer] public CollectableType levelType = CollectableType.Null;

    /// <summary>n, the number of slots: start, middle islands, finish, garage.</summary>
    [Designer] public int levelLenght = 10;

    /// <summary>Origin and running direction of the course.</summary>
    [Designer] public Transform? startPivot;

    [Designer] public float lenghtBetweenIslands = 16f;

    /// <summary>Parent of every cloned island.</summary>
    [Designer] public Transform? modelHolder;

    /// <summary>Course number, sent with the enter and exit events.</summary>
    [Designer] public int runnerId;

    private RunnerCollectableDropZone? _collectableDropZone;
    private MidRunnerLevelIsland? _lastGeneratedIsland;
    private EnterExitRunnerLevelIsland? _generatedEnterExitRunnerLevelIsland;
    private readonly List<bool> _isIslandIndexEmpty = [];
    private readonly List<RunnerLevelIsland> _generatedIslands = [];

    public RunnerCollectableDropZone? CurrentCollectableDropZone => _collectableDropZone;

    public CollectableType LevelType
    {
        get => levelType;
        set => levelType = value;
    }

    public Transform? LevelStartTransform => startPivot;

    public MachineStack? TargetMachineStack => targetMachineStack;

    /// <summary>The garage clone placed at the last slot.</summary>
    public EnterExitRunnerLevelIsland? Garage => _generatedEnterExitRunnerLevelIsland;

    /// <summary>Every island of the current layout except the garage.</summary>
    public IReadOnlyList<RunnerLevelIsland> GeneratedIslands => _generatedIslands;

    /// <summary>True between <see cref="GenerateLevel"/> and <see cref="ClearLevel"/>.</summary>
    public bool IsLaidOut => _generatedIslands.Count > 0;

    /// <summary>World position of slot <paramref name="k"/>.</summary>
    public Vector3 SlotPosition(int k)
    {
        var pivot = startPivot ?? Transform;
        return pivot.Position + (Vector3.Normalize(pivot.Forward) * (lenghtBetweenIslands * k));
    }

    /// <summary>Puts the player at the start, switches it to runner state under the runner camera, and lays the course out.</summary>
    public void EnterRunnerLevel()
    {
        var player = Player.Instance;
        if (player != null && startPivot != null)
        {
            PlacePlayer(player, startPivot);
            AnalyticsManager.PlayerRunnerEnterOrExitEvent("enter_", runnerId);
            player.SetState(PlayerState.Runner);
        }
        RunnerCameraChanger.Instance?.AssignRunnerCamera();
        GenerateLevel();
    }

    /// <summary>Hands the haul to the town, then after a moment hands the view back, switches to town state and clears the course.</summary>
    public IEnumerator ExitRunnerLevel()
    {
        var zone = _collectableDropZone;
        if (zone != null && zone.AddCollectableToStackRoutine == null)
        {
            zone.AddCollectableToStackRoutine = StartCoroutine(zone.AddCollectablesToMachineStack());
        }
        yield return new WaitForSecondsRealtime(ExitDelay);
        RunnerCameraChanger.Instance?.ReleaseCamera();
        if (Player.Instance is { } player && player.CurrentState != PlayerState.Idle)
        {
            AnalyticsManager.PlayerRunnerEnterOrExitEvent("exit_", runnerId);
            player.SetState(PlayerState.Idle);
        }
        ClearLevel();
    }

    /// <summary>Places a further garage clone at the last slot.</summary>
    public void GenerateEnterExitGate()
    {
        if (enterExitIsland == null)
        {
            return;
        }
        var garage = Instantiate(enterExitIsland, SlotPosition(levelLenght - 1), Quaternion.Identity, modelHolder);
        garage.Setup(this);
        _generatedEnterExitRunnerLevelIsland = garage;
    }

    /// <summary>Lays out slots 0 to n − 2: the finish first (its drop zone feeds the middle islands' gates), the start, the specials, then plain islands.</summary>
    public void GenerateLevel()
    {
        var n = levelLenght;
        _isIslandIndexEmpty.Clear();
        for (var k = 0; k < n; k++)
        {
            _isIslandIndexEmpty.Add(true);
        }
        if (finishIsland != null)
        {
            var finish = Place(finishIsland, n - 2);
            finish.Setup(this);
            _collectableDropZone = finish.DropZone;
        }
        if (startIsland != null)
        {
            Place(startIsland, 0).Setup(this);
        }
        var obstacled = RandomSource.Range(minIslandWithObstacleAmount, maxIslandWithObstacleAmount + 1);
        var saveGated = RandomSource.Range(minSaveGateAmount, maxSaveGateAmount + 1);
        var adder = RandomSource.Range(minAdderAndMultiplierGateAmount, maxAdderAndMultiplierGateAmount + 1);
        PlaceSpecials(islandsWithObstacle, obstacled);
        PlaceSpecials(saveGatedIslands, saveGated);
        PlaceSpecials(adderAndMultiplierGatedIslands, adder);
        for (var k = 0; k <= n - 2; k++)
        {
            if (_isIslandIndexEmpty[k])
            {
                Place(PickPlainIsland(), k).Setup(this, levelType);
            }
        }
    }

    /// <summary>Destroys the laid-out islands and empties the drop zone's bands; a hand-over already running goes on.</summary>
    public void ClearLevel()
    {
        foreach (var island in _generatedIslands)
        {
            if (IsAlive(island))
            {
                Destroy(island.GameObject);
            }
        }
        _collectableDropZone?.ClearResources();
        _generatedIslands.Clear();
    }

    /// <summary>Slot <paramref name="k"/> is still free in the current layout.</summary>
    public bool IsSlotFree(int k) => k >= 0 && k < _isIslandIndexEmpty.Count && _isIslandIndexEmpty[k];

    protected override void Awake() => GenerateEnterExitGate();

    internal static void PlacePlayer(Player player, Transform pivot)
    {
        var forward = pivot.Forward with { Y = 0f };
        var rotation = forward.LengthSquared() > 1e-6f ? Stacktown.Engine.Maths.QuaternionMath.LookRotation(forward) : Quaternion.Identity;
        player.Transform.SetPositionAndRotation(pivot.Position, rotation);
        if (player.GetComponent<Stacktown.Engine.Physics.Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        if (player.RunnerGame?.PathLimiter is { } limiter)
        {
            limiter.RunnerEndPivotPoint = pivot;
        }
    }

    private void PlaceSpecials(List<MidRunnerLevelIsland> templates, int count)
    {
        if (templates.Count == 0)
        {
            return;
        }
        var last = levelLenght - 5;
        // A course whose counts cannot fit gives up rather than hang the frame.
        for (var attempt = 1; count > 0 && attempt <= MaxPlacementAttempts; attempt++)
        {
            var i = RandomSource.Range(1, last + 1);
            if (IsSlotFree(i) && IsSlotFree(i - 1) && IsSlotFree(i + 1))
            {
                PlaceSpecial(templates, i);
                count--;
            }
            else if (attempt > NeighbourFreeAttempts && IsSlotFree(i))
            {
                PlaceSpecial(templates, i);
                count--;
            }
        }
    }

    private void PlaceSpecial(List<MidRunnerLevelIsland> templates, int slot) =>
        Place(templates[RandomSource.Range(0, templates.Count)], slot).Setup(this, levelType);

    private MidRunnerLevelIsland PickPlainIsland()
    {
        MidRunnerLevelIsland pick;
        do
        {
            pick = defaultIslands.RandomItem();
        }
        while (defaultIslands.Count > 1 && ReferenceEquals(pick, _lastGeneratedIsland));
        _lastGeneratedIsland = pick;
        return pick;
    }

    private T Place<T>(T template, int slot)
        where T : RunnerLevelIsland
    {
        var clone = Instantiate(template, SlotPosition(slot), Quaternion.Identity, modelHolder);
        _generatedIslands.Add(clone);
        _isIslandIndexEmpty[slot] = false;
        return clone;
    }
}
