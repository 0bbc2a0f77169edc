using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// What builders and machine workers share: their errand, kind, town, id, carried kind and hire period, and the
/// walk on the navigation agent with its arrival watch, the start pose and the timer bar.
/// </summary>
public class BaseNpc : Component
{
    public const string WalkTrigger = "Walk";
    public const string IdleTrigger = "Idle";

    /// <summary>Closer than this to the destination, the worker has arrived.</summary>
    public const float ArriveDistance = 0.6f;

    private const float WatchInterval = 0.01f;
    private static readonly int SpeedParameter = Animator.StringToHash("Speed");

    [Designer]
    public NpcState npcState;

    [Designer]
    public NpcType npcType;

    [Designer]
    public TownId townId;

    [Designer]
    public int npcId;

    /// <summary>The kind the worker carries (chosen at run time for builders).</summary>
    [Designer]
    public CollectableType collectableType;

    /// <summary>A machine worker's runner spot.</summary>
    [Designer]
    public Transform? destinationTransform;

    /// <summary>Seconds of one hire period.</summary>
    [Designer]
    public float durationTime;

    /// <summary>Walking speed on errands, metres per second.</summary>
    [Designer]
    public float walkSpeed = 10f;

    /// <summary>Walk-cycle "Speed" per metre per second of walking.</summary>
    [Designer]
    public float animationSpeedPerMetre = 0.15f;

    /// <summary>The bar over the worker's head, shown while hired.</summary>
    [Designer]
    public GameObject? _timerUi;

    [Designer]
    public Image? fillerImage;

    /// <summary>The worker's hire zone.</summary>
    [Designer]
    public NpcUnlockSystem? _npcUnlockSystem;

    public Vector3 startPosition;
    public Quaternion startRotation;

    /// <summary>Arrived at the last destination.</summary>
    public bool isStopped = true;

    protected NavMeshAgent? _agent;
    protected Animator? _characterAnimator;
    protected NpcTriggerHandle? npcTriggerHandle;
    private Vector3 _destination;
    private Coroutine? _watch;
    private string? _timeKey;
    private bool _hasStartPose;

    /// <summary>Inside a hire period (walking home at its end included).</summary>
    public bool IsHired { get; protected set; }

    /// <summary>Share of the period shown on the bar.</summary>
    public float BarFill => fillerImage?.FillAmount ?? 0f;

    public Vector3 CurrentDestination => _destination;

    public NavMeshAgent? Agent => _agent ??= GetComponent<NavMeshAgent>();

    public NpcStack? Stack => (npcTriggerHandle ??= GetComponent<NpcTriggerHandle>())?.GetNpcStack();

    /// <summary>Begins a hire period.</summary>
    public virtual void LockCharacter()
    {
    }

    /// <summary>Continues a hire period after the town is loaded again on return from the runner scene.</summary>
    public virtual void RunnerExitLockCharacter()
    {
    }

    public virtual void AnimationSystem(string triggerName) => Anim()?.SetTrigger(triggerName);

    public virtual void Move(Vector3 destination, NpcState state)
    {
    }

    /// <summary>Dismisses the worker at once.</summary>
    public virtual void StoppingSystem()
    {
    }

    public void SetNpcTime(float value) => PlayerPrefs.SetFloat(TimeKey, value);

    /// <summary>The saved period time, kept within 0 and one period.</summary>
    public float GetNpcTime()
    {
        var value = PlayerPrefs.GetFloat(TimeKey);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, MathF.Max(durationTime, 0f)) : 0f;
    }

    /// <summary>Takes the start pose once.</summary>
    public void TakeStartPose()
    {
        if (_hasStartPose)
        {
            return;
        }
        _hasStartPose = true;
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }

    /// <summary>Places the worker exactly on its start pose, dropping any path.</summary>
    protected void PlaceAtStart()
    {
        Agent?.Warp(startPosition);
        Transform.SetPositionAndRotation(startPosition, startRotation);
    }

    /// <summary>The common walk: speed, "Walk", errand, destination, then the arrival watch.</summary>
    protected void Walk(Vector3 destination, NpcState state)
    {
        var agent = Agent;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Speed = walkSpeed;
        }
        Anim()?.ResetTrigger(IdleTrigger);
        AnimationSystem(WalkTrigger);
        npcState = state;
        _destination = destination;
        agent?.SetDestination(destination);
        isStopped = false;
        if (_watch != null)
        {
            StopCoroutine(_watch);
        }
        _watch = StartCoroutine(ArrivalWatch());
    }

    /// <summary>The errand's action once the worker stands at its destination.</summary>
    protected virtual void OnArrived(NpcState state)
    {
    }

    /// <summary>Stops the arrival watch (the worker stays where it is).</summary>
    protected void StopWatch()
    {
        if (_watch != null)
        {
            StopCoroutine(_watch);
            _watch = null;
        }
    }

    protected void ShowBar(bool shown, float fill)
    {
        if (fillerImage != null)
        {
            fillerImage.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
        if (_timerUi != null && _timerUi.ActiveSelf != shown)
        {
            _timerUi.SetActive(shown);
        }
    }

    protected void SetBar(float fill)
    {
        if (fillerImage != null)
        {
            fillerImage.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
    }

    protected override void Update()
    {
        var agent = Agent;
        var animator = Anim();
        if (agent != null && animator != null)
        {
            animator.SetFloat(SpeedParameter, agent.Velocity.Length() * animationSpeedPerMetre);
        }
    }

    private IEnumerator ArrivalWatch()
    {
        while (!isStopped)
        {
            var agent = Agent;
            var to = _destination - Transform.Position;
            to.Y = 0f;
            // Standing at the end of a path that a blocker kept just short of the spot counts as there, too.
            var atEnd = agent != null && !agent.PathPending && !agent.HasPath && agent.PathStatus == NavPathStatus.Complete && agent.Velocity == Vector3.Zero;
            if (to.Length() < ArriveDistance || atEnd)
            {
                isStopped = true;
                Anim()?.ResetTrigger(WalkTrigger);
                AnimationSystem(IdleTrigger);
                if (agent != null)
                {
                    agent.Speed = 0f;
                    agent.ResetPath();
                }
                _watch = null;
                OnArrived(npcState);
                yield break;
            }
            yield return BetterWaitForSeconds.Wait(WatchInterval);
        }
        _watch = null;
    }

    private Animator? Anim() => _characterAnimator ??= GetComponentInChildren<Animator>(includeInactive: true);

    private string TimeKey => _timeKey ??= SaveKeyNames.NpcTime(npcType, npcId);
}
