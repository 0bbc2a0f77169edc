using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// A builder worker: while hired it checks once a second what its site still needs, fetches one item of a needed
/// kind from a machine of its own town and puts it into a free slot of the site.
/// </summary>
public class BuilderNpcController : BaseNpc
{
    private const float CheckInterval = 1f;
    private const float PickUpWait = 0.1f;
    private const float LoadWait = 0.5f;

    /// <summary>The site it builds for.</summary>
    [Designer]
    public BaseStationController? _baseStation;

    /// <summary>Where it stands to deliver.</summary>
    [Designer]
    public Transform? _buildingDestination;

    /// <summary>Seconds elapsed in the current hire period.</summary>
    public float timerValue;

    public bool _isMachineMove;

    public MachineStack? machineStack;

    public List<MachineStateControl> _machineStateControls = [];

    private readonly List<CollectableType> _kinds = [];
    private Coroutine? _timer;
    private float _barClock;

    /// <summary>Raised when the builder is sent back to its start.</summary>
    public event Action? FirstPositionMoveStarted;

    public BuilderNpcController()
    {
        npcType = NpcType.Builder;
    }

    public override void LockCharacter()
    {
        RemoveObject();
        _isMachineMove = false;
        BeginPeriod(0f);
    }

    public override void RunnerExitLockCharacter()
    {
        _isMachineMove = false;
        BeginPeriod(GetNpcTime());
    }

    public override void Move(Vector3 destination, NpcState state) => Walk(destination, state);

    public override void StoppingSystem()
    {
        timerValue = 0f;
        ShowBar(false, 0f);
        StopPeriod();
        _isMachineMove = false;
        AnimationSystem(WalkTrigger);
        npcState = NpcState.Idle;
        RemoveObject();
        SetNpcTime(0f);
        PositionAndRotationSettings();
    }

    /// <summary>Picks a needed kind at random and a machine of this town that holds it.</summary>
    public void CheckStations()
    {
        if (_isMachineMove)
        {
            return;
        }
        var registry = TownStationManager.Instance;
        var trigger = _baseStation?.upgradeTrigger;
        if (registry == null || trigger == null)
        {
            return;
        }
        _machineStateControls = registry.GetMachines();
        _kinds.Clear();
        _kinds.AddRange(trigger.BuildingNeedCollectable());
        _kinds.Shuffle();
        foreach (var kind in _kinds)
        {
            foreach (var machine in _machineStateControls)
            {
                if (machine == null || !machine.MachineState() || machine.townId != townId || machine.machineCollectableType != kind)
                {
                    continue;
                }
                collectableType = kind;
                _isMachineMove = true;
                machineStack = machine.machineStack;
                Move(machine.machineDestination?.Position ?? machine.Transform.Position, NpcState.GoToMachine);
                return;
            }
        }
    }

    /// <summary>The period timer: a check each second until the period is over, then home.</summary>
    public IEnumerator Timer()
    {
        yield return null;
        while (true)
        {
            if (timerValue >= durationTime)
            {
                Move(startPosition, NpcState.Stopped);
                yield break;
            }
            CheckStations();
            yield return BetterWaitForSeconds.Wait(CheckInterval);
            timerValue += 1f;
            SetNpcTime(timerValue);
        }
    }

    /// <summary>Puts one carried item into a free slot of its kind, or destroys it when the site has none.</summary>
    public void PopCollectable()
    {
        var stack = Stack;
        var trigger = _baseStation?.upgradeTrigger;
        if (stack != null && stack.totalCount > 0 && trigger != null)
        {
            var slot = trigger.BuildingNpcDestination(collectableType);
            stack.RemoveCollectable(collectableType, slot);
            if (slot != null)
            {
                _baseStation?._upgradeBuildSystem?.NpcDelivered();
            }
        }
        _isMachineMove = false;
    }

    public IEnumerator BuildMove(IdleBaseCollectable item)
    {
        yield return BetterWaitForSeconds.Wait(PickUpWait);
        Stack?.AddNewCollectable(item);
        machineStack?.SetItemsPosition();
        yield return BetterWaitForSeconds.Wait(LoadWait);
        if (_buildingDestination != null)
        {
            Move(_buildingDestination.Position, NpcState.GoToBuilding);
        }
    }

    /// <summary>Sends the builder back to its start (also when asked to deliver a kind it does not carry).</summary>
    public virtual void FirstPositionMoveStart()
    {
        FirstPositionMove();
        FirstPositionMoveStarted?.Invoke();
    }

    public void FirstPositionMove()
    {
        _isMachineMove = false;
        Move(startPosition, NpcState.GoToFirstStation);
    }

    /// <summary>Destroys one carried item of the current kind.</summary>
    public void RemoveObject() => Stack?.RemoveObject(collectableType);

    /// <summary>Back on the start pose, deactivated.</summary>
    public void PositionAndRotationSettings()
    {
        StopWatch();
        isStopped = true;
        PlaceAtStart();
        GameObject.SetActive(false);
    }

    protected override void Awake() => TakeStartPose();

    protected override void OnArrived(NpcState state)
    {
        switch (state)
        {
            case NpcState.GoToMachine:
                var item = machineStack?.PopStack(collectableType);
                if (item != null)
                {
                    StartCoroutine(BuildMove(item));
                }
                else
                {
                    FirstPositionMove();
                }
                break;
            case NpcState.GoToBuilding:
                PopCollectable();
                break;
            case NpcState.Stopped:
                timerValue = 0f;
                IsHired = false;
                PlaceAtStart();
                if (Agent != null)
                {
                    Agent.Speed = 0f;
                }
                ShowBar(false, 0f);
                SetNpcTime(0f);
                _npcUnlockSystem?.ColliderActiveState();
                RemoveObject();
                break;
            case NpcState.GoToFirstStation:
                Transform.Rotation = startRotation;
                break;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (IsHired && durationTime > 0f && npcState != NpcState.Stopped)
        {
            _barClock = MathF.Min(_barClock + Time.DeltaTime, durationTime);
            SetBar(_barClock / durationTime);
        }
    }

    protected override void OnDisable()
    {
        // Routines end with the object; a dismissed builder is not hired any more.
        _timer = null;
        IsHired = false;
    }

    private void BeginPeriod(float elapsed)
    {
        StopPeriod();
        IsHired = true;
        timerValue = Math.Clamp(elapsed, 0f, MathF.Max(durationTime, 0f));
        _barClock = timerValue;
        ShowBar(true, durationTime > 0f ? timerValue / durationTime : 1f);
        _timer = StartCoroutine(Timer());
    }

    private void StopPeriod()
    {
        if (_timer != null)
        {
            StopCoroutine(_timer);
            _timer = null;
        }
        StopWatch();
    }
}
