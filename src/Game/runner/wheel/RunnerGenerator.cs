/*
 * Builds the track once, in Awake: it first draws slots for the gates and obstacles, then lays one
 * road per slot. Each of these kinds has a list of candidate slots and a list of selected ones,
 * and a draw also strikes slots from the candidates of kinds drawn later. The order of the draws
 * therefore matters: G, T1, T2 and T3 go first, and obstacles take what is left. The T2 draw may
 * also bring the finish nearer, which changes how the plain slots are filled.
 */
using System.Numerics;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// Lays the wheel track when the scene opens: a start road, plain roads with wheels, gate roads that raise the wheels
/// a stage, obstacle roads with spikes and a finish, one slot of <see cref="offset"/> each. The first two runs leave
/// out the spikes and a few gate kinds.
/// </summary>
public sealed class RunnerGenerator : Component
{
    [Designer] public GameObject? startRoad;
    [Designer] public GameObject? finishRoad;
    [Designer] public GameObject? emptyRoad;
    [Designer] public List<GameObject> collectableRoads = [];
    [Designer] public List<GameObject> collectableRoadsWithoutEmpty = [];
    [Designer] public List<GameObject> obstacleRoads = [];
    [Designer] public List<GameObject> GRoads = [];
    [Designer] public List<GameObject> transform1Roads = [];
    [Designer] public List<GameObject> transform2Roads = [];
    [Designer] public List<GameObject> transform3Roads = [];

    /// <summary>Index of the finish road; the track has slots 0 to this.</summary>
    [Designer] public int maxRoadCount = 10;

    /// <summary>Plain slots below this index never come without wheels.</summary>
    [Designer] public int comesEmptyListCount = 5;

    /// <summary>
    /// Used directly as the number of draws, unlike the gate maxima, which bound a random count.
    /// </summary>
    [Designer] public int maxObstacleRoadCount = 2;
    [Designer] public int firstObstacleSpawnableCount = 4;

    /// <summary>An obstacle road keeps other obstacle roads this many slots away.</summary>
    [Designer] public int obstaclesBetweenOffset = 2;

    /// <summary>A gate road keeps obstacle roads this many slots away.</summary>
    [Designer] public int othersBetweenOffset = 3;

    /// <summary>
    /// Exclusive upper bound for the drawn number of gates: 2 gives one, 3 gives one or two, 0
    /// gives none. The three transform maxima work the same way.
    /// </summary>
    [Designer] public int maxGRoadCount = 2;
    [Designer] public int firstGSpawnableCount = 4;
    /// <summary>
    /// Exclusive, as are the other last bounds: with 4 and 9 a gate can be drawn at slots 4 to 8.
    /// </summary>
    [Designer] public int lastGSpawnableCount = 9;
    [Designer] public int GBetweenOffset = 2;
    [Designer] public int maxTransform1RoadCount = 2;
    [Designer] public int firstTransform1SpawnableCount = 4;
    [Designer] public int lastTransform1SpawnableCount = 9;
    [Designer] public int transforms1BetweenOffset = 2;
    [Designer] public int maxTransform2RoadCount = 2;
    [Designer] public int firstTransform2SpawnableCount = 4;
    [Designer] public int lastTransform2SpawnableCount = 14;
    [Designer] public int transforms2BetweenOffset = 2;
    [Designer] public int maxTransform3RoadCount = 2;
    [Designer] public int firstTransform3SpawnableCount = 4;
    [Designer] public int lastTransform3SpawnableCount = 14;
    [Designer] public int transforms3BetweenOffset = 2;

    /// <summary>Length of one slot in world units.</summary>
    [Designer] public float offset = 10f;

    /// <summary>Designer list positions the first runs leave out.</summary>
    private static readonly int[] FirstRunsDroppedT2 = [7, 2];
    private static readonly int[] FirstRunsDroppedT1 = [3, 1];

    /// <summary>
    /// Slots still open to each kind; draws shorten these lists, so a later kind chooses from what
    /// the earlier ones left.
    /// </summary>
    private readonly List<int> _obstacleIndexes = [];
    private readonly List<int> _GIndexes = [];
    private readonly List<int> _transform1Indexes = [];
    private readonly List<int> _transform2Indexes = [];
    private readonly List<int> _transform3Indexes = [];
    private readonly List<int> _selectedObstacleIndexes = [];
    private readonly List<int> _selectedGIndexes = [];
    private readonly List<int> _selectedTransform1Indexes = [];
    private readonly List<int> _selectedTransform2Indexes = [];
    private readonly List<int> _selectedTransform3Indexes = [];
    private readonly Dictionary<RoadKind, int[]> _chosen = [];
    private readonly List<GameObject?> _roads = [];
    private readonly List<RoadKind> _kinds = [];

    /// <summary>What each slot was given, 0 to <see cref="maxRoadCount"/>.</summary>
    public IReadOnlyList<RoadKind> Layout => _kinds;

    /// <summary>The road laid at each slot; none at a slot left open.</summary>
    public IReadOnlyList<GameObject?> Roads => _roads;

    /// <summary>The slots drawn for each gate and obstacle kind, ascending; those at or past the finish are not laid.</summary>
    public IReadOnlyDictionary<RoadKind, int[]> Chosen => _chosen;

    protected override void Awake()
    {
        FirstRuns();
        SpawnablePointsCreate();
        GSpawnPointSelection();
        T1SpawnPointSelection();
        T2SpawnPointSelection();
        T3SpawnPointSelection();
        ObstacleSpawnPointSelection();
        // The selected lists are copied before laying, because RoadGenerate empties them from the
        // front as it goes; Chosen would otherwise lose the slots that were laid.
        _chosen[RoadKind.G] = [.. _selectedGIndexes];
        _chosen[RoadKind.T1] = [.. _selectedTransform1Indexes];
        _chosen[RoadKind.T2] = [.. _selectedTransform2Indexes];
        _chosen[RoadKind.T3] = [.. _selectedTransform3Indexes];
        _chosen[RoadKind.Obstacle] = [.. _selectedObstacleIndexes];
        RoadGenerate();
    }

    private void FirstRuns()
    {
        var runs = SavedRange.GetInt(SaveKeyNames.FtueRunner, 0, 0, int.MaxValue);
        // The count goes up when a track is laid, not when a run is finished. Saved values 0 and 1
        // get the reduced set; from 2 on the method returns here and leaves the value alone.
        if (runs > 1)
        {
            return;
        }
        maxTransform3RoadCount = 0;
        maxObstacleRoadCount = 0;
        RemoveAll(transform2Roads, FirstRunsDroppedT2);
        RemoveAll(transform1Roads, FirstRunsDroppedT1);
        PlayerPrefs.SetInt(SaveKeyNames.FtueRunner, runs + 1);
    }

    /// <summary>
    /// Positions must run from high to low, because each removal shifts the later entries down.
    /// With 3 and 1 on four roads, the former 0 and 2 remain; in the order 1, 3 the second position
    /// would already be past the end and be skipped.
    /// </summary>
    private static void RemoveAll(List<GameObject> list, int[] positions)
    {
        // A designer list shorter than the first runs expect simply keeps what it has.
        foreach (var at in positions)
        {
            if (at < list.Count)
            {
                list.RemoveAt(at);
            }
        }
    }

    private void SpawnablePointsCreate()
    {
        // The bound is exclusive, so a finish at 10 offers slots 4 to 7 and keeps obstacles off
        // the two slots before it. This uses the track length from before the T2 draw can shorten
        // it.
        Fill(_obstacleIndexes, firstObstacleSpawnableCount, maxRoadCount - 3 + 1);
        Fill(_GIndexes, firstGSpawnableCount, lastGSpawnableCount);
        Fill(_transform1Indexes, firstTransform1SpawnableCount, lastTransform1SpawnableCount);
        Fill(_transform2Indexes, firstTransform2SpawnableCount, lastTransform2SpawnableCount);
        Fill(_transform3Indexes, firstTransform3SpawnableCount, lastTransform3SpawnableCount);
    }

    private static void Fill(List<int> list, int from, int toExclusive)
    {
        list.Clear();
        for (var i = from; i < toExclusive; i++)
        {
            list.Add(i);
        }
    }

    private void GSpawnPointSelection()
    {
        var count = DrawCount(maxGRoadCount);
        for (var n = 0; n < count; n++)
        {
            if (!TryPick(_GIndexes, out var slot))
            {
                // No candidates are left, so the remaining passes find none either and fewer gates
                // than drawn are placed.
                continue;
            }
            _selectedGIndexes.Add(slot);
            // Obstacles are drawn last, so striking their candidates here is what keeps them clear
            // of the gate. From candidates 4 to 7, a gate at 8 strikes 5 to 7 and leaves 4.
            RemoveNear(_obstacleIndexes, slot, othersBetweenOffset);
            // Other gate kinds lose only this exact slot, so a gate of another kind may stand
            // right beside this one.
            _transform1Indexes.Remove(slot);
            _transform2Indexes.Remove(slot);
            _transform3Indexes.Remove(slot);
            RemoveNear(_GIndexes, slot, GBetweenOffset);
        }
        _selectedGIndexes.Sort();
    }

    private void T1SpawnPointSelection()
    {
        // On a wood run the G gate makes the first tier itself.
        if (RunKind() == CollectableType.Wood)
        {
            // The T1 selection stays empty, and the later kinds keep the candidates a T1 gate
            // would have struck.
            return;
        }
        var count = DrawCount(maxTransform1RoadCount);
        for (var n = 0; n < count; n++)
        {
            if (!TryPick(_transform1Indexes, out var slot))
            {
                continue;
            }
            _selectedTransform1Indexes.Add(slot);
            RemoveNear(_obstacleIndexes, slot, othersBetweenOffset);
            _transform2Indexes.Remove(slot);
            _transform3Indexes.Remove(slot);
            RemoveNear(_transform1Indexes, slot, transforms1BetweenOffset);
        }
        _selectedTransform1Indexes.Sort();
    }

    private void T2SpawnPointSelection()
    {
        var count = DrawCount(maxTransform2RoadCount);
        for (var n = 0; n < count; n++)
        {
            if (!TryPick(_transform2Indexes, out var slot))
            {
                continue;
            }
            _selectedTransform2Indexes.Add(slot);
            RemoveNear(_obstacleIndexes, slot, othersBetweenOffset);
            _transform3Indexes.Remove(slot);
            RemoveNear(_transform2Indexes, slot, transforms2BetweenOffset);
        }
        _selectedTransform2Indexes.Sort();
        if (_selectedTransform2Indexes.Count > 0)
        {
            var last = _selectedTransform2Indexes[^1];
            // The finish follows two slots after the last second-tier gate.
            if (last + 2 < maxRoadCount)
            {
                // This only shortens the track: with a finish at 10, a last gate at 6 moves it to
                // 8, while one at 8 or beyond leaves it. Slots of any kind drawn past the new
                // finish are not reached by the laying loop.
                maxRoadCount = last + 2;
            }
        }
    }

    private void T3SpawnPointSelection()
    {
        var count = DrawCount(maxTransform3RoadCount);
        for (var n = 0; n < count; n++)
        {
            if (!TryPick(_transform3Indexes, out var slot))
            {
                continue;
            }
            _selectedTransform3Indexes.Add(slot);
            RemoveNear(_obstacleIndexes, slot, othersBetweenOffset);
            RemoveNear(_transform3Indexes, slot, transforms3BetweenOffset);
        }
        _selectedTransform3Indexes.Sort();
    }

    private void ObstacleSpawnPointSelection()
    {
        for (var n = 0; n < maxObstacleRoadCount; n++)
        {
            if (!TryPick(_obstacleIndexes, out var slot))
            {
                continue;
            }
            _selectedObstacleIndexes.Add(slot);
            RemoveNear(_obstacleIndexes, slot, obstaclesBetweenOffset);
        }
        _selectedObstacleIndexes.Sort();
    }

    private void RoadGenerate()
    {
        for (var i = 0; i <= maxRoadCount; i++)
        {
            var (kind, template, parented) = Choose(i);
            GameObject? road = null;
            if (template != null)
            {
                road = Instantiate(template, parented ? Transform : null);
                // Position is set after parenting; at an offset of 10, slot 3 goes to z 30.
                road.Transform.Position = new Vector3(0f, 0f, offset * i);
            }
            _roads.Add(road);
            _kinds.Add(kind);
        }
    }

    /// <summary>
    /// The order of the tests decides the result: start and finish win over a drawn slot, and a
    /// drawn slot wins over the plain roads. Plain roads are also the ones created without this
    /// object as parent.
    /// </summary>
    private (RoadKind Kind, GameObject? Template, bool Parented) Choose(int i)
    {
        if (i == 0)
        {
            return (RoadKind.Start, startRoad, true);
        }
        if (i == maxRoadCount)
        {
            return (RoadKind.Finish, finishRoad, true);
        }
        if (TakeFront(_selectedObstacleIndexes, i))
        {
            return (RoadKind.Obstacle, Pick(obstacleRoads), true);
        }
        if (TakeFront(_selectedGIndexes, i))
        {
            return (RoadKind.G, Pick(GRoads), true);
        }
        if (TakeFront(_selectedTransform1Indexes, i))
        {
            return (RoadKind.T1, Pick(transform1Roads), true);
        }
        if (TakeFront(_selectedTransform2Indexes, i))
        {
            return (RoadKind.T2, Pick(transform2Roads), true);
        }
        if (TakeFront(_selectedTransform3Indexes, i))
        {
            return (RoadKind.T3, Pick(transform3Roads), true);
        }
        if (i == 1)
        {
            return (RoadKind.None, null, false);
        }
        if (i < comesEmptyListCount)
        {
            return (RoadKind.Wheels, Pick(collectableRoadsWithoutEmpty), false);
        }
        // Measured back from the finish after any shortening: with a finish at 15 and the default
        // start of 5, only slot 5 qualifies, and later plain slots get the empty road.
        if (i <= maxRoadCount - 10)
        {
            return (RoadKind.MaybeWheels, Pick(collectableRoads), false);
        }
        return (RoadKind.Empty, emptyRoad, false);
    }

    /// <summary>
    /// Compares only the front entry, so the list must be ascending and no slot may be shared
    /// between kinds. An entry passed over would stay in front and block those behind it.
    /// </summary>
    private static bool TakeFront(List<int> selected, int slot)
    {
        if (selected.Count > 0 && selected[0] == slot)
        {
            selected.RemoveAt(0);
            return true;
        }
        return false;
    }

    /// <summary>
    /// An empty list throws and stops the laying midway, so a kind that can come up needs at least
    /// one template left, also after the first runs have dropped theirs.
    /// </summary>
    private static GameObject Pick(List<GameObject> templates)
    {
        if (templates.Count == 0)
        {
            throw new InvalidOperationException("Cannot select a random item from an empty list");
        }
        return templates[RandomSource.Range(0, templates.Count)];
    }

    /// <summary>
    /// A count drawn with bounds 1 and <paramref name="max"/> (upper exclusive). With no room left (an upper bound
    /// of 0 or below, as the first runs set) it is none, so those runs really go without.
    /// </summary>
    private static int DrawCount(int max) => max <= 0 ? 0 : RandomSource.Range(1, max);

    /// <summary>
    /// The picked slot stays among the candidates; the caller has to strike it, or it could be
    /// drawn again.
    /// </summary>
    private static bool TryPick(List<int> candidates, out int slot)
    {
        if (candidates.Count == 0)
        {
            slot = -1;
            return false;
        }
        slot = candidates[RandomSource.Range(0, candidates.Count)];
        return true;
    }

    /// <summary>
    /// The distance is inclusive and covers the slot itself: distance 2 around slot 6 strikes 4 to
    /// 8, so the nearest one left is three slots away.
    /// </summary>
    private static void RemoveNear(List<int> list, int slot, int distance) =>
        list.RemoveAll(x => Math.Abs(x - slot) <= distance);

    private static CollectableType RunKind() => GameType.Current;
}
