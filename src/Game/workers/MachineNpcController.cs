using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// A machine worker: while hired it walks to its runner spot, vanishes there for two seconds as if it ran the course,
/// comes back with one runner item of its kind and hands it to its machine, until the period ends or the machine's
/// pile is full.
/// </summary>
public class MachineNpcController : BaseNpc
{
    public const string ModelChildName = "Model";

    /// <summary>Seconds the worker stays out of sight at the runner spot.</summary>
    public const float RunnerVisitTime = 2f;

    private const float StartPoseDelay = 1f;
    private const float LoopDelay = 0.3f;

    /// <summary>Where it stands to hand items to its machine.</summary>
    [Designer]
    public Transform? _machineStackDestination;

    public bool isFinish;

    private Transform? _modelsHolder;
    private float _remaining;

    /// <summary>Raised when the worker heads back to its start.</summary>
    public event Action? FirstMoveStarted;

    public MachineNpcController()
    {
        npcType = NpcType.Machine;
    }

    /// <summary>Seconds left in the current period.</summary>
    public float Remaining => _remaining;

    /// <summary>The body is out of sight (at the runner spot).</summary>
    public bool IsAway { get; private set; }

    public override void LockCharacter() => BeginPeriod(durationTime);

    public override void RunnerExitLockCharacter() => BeginPeriod(GetNpcTime());

    public override void Move(Vector3 destination, NpcState state)
    {
        if (!isFinish)
        {
            Walk(destination, state);
        }
    }

    /// <summary>The walk home at the end of the period; it is not ignored once the period is over.</summary>
    public void FinishMove(Vector3 destination, NpcState state) => Walk(destination, state);

    /// <summary>Walks to the start with errand <see cref="NpcState.GoToFirstStation"/> (the machine is full).</summary>
    public virtual void FirstMove()
    {
        if (isFinish || npcState == NpcState.GoToFirstStation)
        {
            return;
        }
        Move(startPosition, NpcState.GoToFirstStation);
        FirstMoveStarted?.Invoke();
    }

    public void LoopRunner()
    {
        if (destinationTransform != null)
        {
            Move(destinationTransform.Position, NpcState.GoToRunner);
        }
    }

    /// <summary>The runner visit: out of sight, a new runner item, back after two seconds.</summary>
    public IEnumerator StackPop()
    {
        ModelsActiveStateChanged(false);
        var item = ObjectSpawner.Instance?.Spawn(ResourceTag(), Transform);
        if (item != null && item.TryGetComponent<IdleBaseCollectable>(out var collectable))
        {
            collectable.ColliderClosed();
            Stack?.AddNewCollectable(collectable);
        }
        yield return BetterWaitForSeconds.Wait(RunnerVisitTime);
        if (isFinish)
        {
            yield break;
        }
        ModelsActiveStateChanged(true);
        if (_machineStackDestination != null)
        {
            Move(_machineStackDestination.Position, NpcState.GoToMachine);
        }
    }

    /// <summary>The hand-over, and 0.3 s later off to the runner spot again (a full machine sends it home instead).</summary>
    public IEnumerator StackPush()
    {
        Stack?.MachineStackPop(this);
        yield return BetterWaitForSeconds.Wait(LoopDelay);
        if (npcState != NpcState.GoToFirstStation)
        {
            LoopRunner();
        }
    }

    /// <summary>Shows or hides the body and the bar, a frame later.</summary>
    public void ModelsActiveStateChanged(bool state)
    {
        IsAway = !state;
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(SetModels(state));
        }
    }

    protected override void Awake()
    {
        _modelsHolder = Transform.Find(ModelChildName);
        StartCoroutine(StartPoseLater());
    }

    protected override void OnArrived(NpcState state)
    {
        if (isFinish && state != NpcState.Stopped)
        {
            npcState = NpcState.Idle;
            return;
        }
        switch (state)
        {
            case NpcState.GoToRunner:
                StartCoroutine(StackPop());
                break;
            case NpcState.GoToMachine:
                StartCoroutine(StackPush());
                break;
            case NpcState.GoToFirstStation:
                Stack?.RemoveObject(collectableType);
                PlaceAtStart();
                break;
            case NpcState.Stopped:
                ArrivedHome();
                return;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!IsHired || isFinish)
        {
            return;
        }
        _remaining = MathF.Max(_remaining - Time.DeltaTime, 0f);
        SetNpcTime(_remaining);
        SetBar(durationTime > 0f ? (durationTime - _remaining) / durationTime : 1f);
        if (_remaining <= 0f)
        {
            EndPeriod();
        }
    }

    private void BeginPeriod(float remaining)
    {
        TakeStartPose();
        isFinish = false;
        IsHired = true;
        _remaining = Math.Clamp(remaining, 0f, MathF.Max(durationTime, 0f));
        if (Agent != null)
        {
            Agent.Enabled = true;
            Agent.Speed = walkSpeed;
        }
        ShowBar(true, durationTime > 0f ? (durationTime - _remaining) / durationTime : 1f);
        ModelsActiveStateChanged(true);
        if (_remaining <= 0f)
        {
            // Saved at the very end of a period: only the walk home is left.
            EndPeriod();
            return;
        }
        LoopRunner();
    }

    private void EndPeriod()
    {
        StopAllCoroutines();
        isFinish = true;
        isStopped = true;
        ModelsActiveStateChanged(true);
        FinishMove(startPosition, NpcState.Stopped);
        // Nothing of the period is left to resume.
        SetNpcTime(0f);
    }

    private void ArrivedHome()
    {
        if (Agent != null)
        {
            Agent.Speed = 0f;
            Agent.Enabled = false;
        }
        ShowBar(false, 0f);
        PlaceAtStart();
        Stack?.RemoveObject(collectableType);
        IsHired = false;
        _npcUnlockSystem?.ColliderActiveState();
        isFinish = false;
        npcState = NpcState.Idle;
    }

    private IEnumerator SetModels(bool state)
    {
        yield return null;
        if (_timerUi != null)
        {
            _timerUi.Transform.LocalScale = state ? Vector3.One * _barScale : Vector3.Zero;
        }
        var holder = _modelsHolder;
        if (holder != null)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                holder.GetChild(i).GameObject.SetActive(state);
            }
        }
        var stack = Stack;
        if (stack?.targetTransform != null)
        {
            stack.targetTransform.GameObject.SetActive(state);
        }
    }

    private float _barScale = -1f;

    private IEnumerator StartPoseLater()
    {
        if (_timerUi != null && _barScale < 0f)
        {
            _barScale = _timerUi.Transform.LocalScale.X;
        }
        yield return BetterWaitForSeconds.Wait(StartPoseDelay);
        TakeStartPose();
    }

    private string ResourceTag() => "Runner" + CollectableTypeNames.Name(collectableType);
}
