using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.Utilities;

/// <summary>
/// The garage at the end of a course. Its door is shut, and blocks the way, while the player carries anything from
/// the town: the course takes only empty-handed players.
/// </summary>
public sealed class EnterExitRunnerLevelIsland : RunnerLevelIsland
{
    public const float DoorSeconds = 0.5f;
    public static readonly Vector3 ClosedEuler = Vector3.Zero;
    public static readonly Vector3 OpenEuler = new(0f, 0f, -90f);

    [Designer]
    public List<GameObject> gateLevels = [];

    [Designer]
    public Collider? garageCollider;

    [Designer]
    public Transform? garageGateModel;

    private bool _isDoorClose = true;
    private PlayerStack? _stack;
    private Coroutine? _watch;

    public bool IsDoorClose => _isDoorClose;

    /// <summary>Shows only gate level <paramref name="gateLevel"/>.</summary>
    public void SetGateLevel(int gateLevel)
    {
        foreach (var level in gateLevels)
        {
            level.SetActive(false);
        }
        if (gateLevel >= 0 && gateLevel < gateLevels.Count)
        {
            gateLevels[gateLevel].SetActive(true);
        }
    }

    public void CheckGarageDoor()
    {
        var count = _stack?.totalCount ?? 0;
        if (count > 0 && !_isDoorClose)
        {
            _isDoorClose = true;
            SetDoor(ClosedEuler, true);
        }
        else if (count <= 0 && _isDoorClose)
        {
            _isDoorClose = false;
            SetDoor(OpenEuler, false);
        }
    }

    protected override void OnEnable()
    {
        _stack = Player.Instance?.IdleGame?.PlayerStack;
        if (_stack != null)
        {
            _stack.OnStackListUpdated += CheckGarageDoor;
        }
        CheckGarageDoor();
        _watch = StartCoroutine(WatchDoor());
    }

    protected override void OnDisable()
    {
        if (_stack != null && IsAlive(_stack))
        {
            _stack.OnStackListUpdated -= CheckGarageDoor;
        }
        _stack = null;
        StopCoroutine(_watch);
        _watch = null;
    }

    private IEnumerator WatchDoor()
    {
        while (true)
        {
            // The player may be made after the garage: pick its stack up as soon as it is there.
            if (_stack == null && Player.Instance?.IdleGame?.PlayerStack is { } stack)
            {
                _stack = stack;
                _stack.OnStackListUpdated += CheckGarageDoor;
            }
            CheckGarageDoor();
            yield return null;
        }
    }

    private void SetDoor(Vector3 euler, bool blocking)
    {
        if (garageCollider != null)
        {
            garageCollider.Enabled = blocking;
        }
        if (garageGateModel != null)
        {
            garageGateModel.KillTweens();
            garageGateModel.LocalRotateTo(euler, DoorSeconds);
        }
    }
}
