using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Navigation;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// A visitor of a built site: takes one of its four looks, walks to the site's money area and leaves a money note
/// on the pile it reaches, then goes away.
/// </summary>
public sealed class SelfNpcController : Component
{
    public const string NoteTag = "Money";
    public const int LookCount = 4;

    private const float StartWait = 1f;
    private const float GrowTime = 1f;
    private const float LeaveWait = 2f;
    private const float NoteScale = 0.5f;
    private const float ArriveDistance = 0.05f;

    /// <summary>Walking speed, units per second.</summary>
    [Designer]
    public float walkSpeed = 3f;

    /// <summary>How fast the visitor turns to its walking direction.</summary>
    [Designer]
    public float turnSpeed = 10f;

    /// <summary>Height of the step bob while walking.</summary>
    [Designer]
    public float bobHeight = 0.08f;

    private Transform? _look;
    private NavMeshAgent? _agent;
    private bool _agentLooked;
    private Vector3 _destination;
    private bool _walking;
    private bool _isTrigger;
    private float _walkClock;

    public bool IsWalking => _walking;

    /// <summary>The visitor has already left its note.</summary>
    public bool HasPaid => _isTrigger;

    /// <summary>Takes a look, then walks to <paramref name="destination"/>.</summary>
    public void Settings(Vector3 destination)
    {
        CharacterSelected();
        StartCoroutine(CharacterMoveStart(destination));
    }

    /// <summary>One of the four looks under the first child, at random, growing in with a bounce.</summary>
    public void CharacterSelected()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var looks = Transform.GetChild(0);
        if (looks.ChildCount == 0)
        {
            return;
        }
        var index = Math.Min(RandomSource.Range(0, LookCount), looks.ChildCount - 1);
        for (var i = 0; i < looks.ChildCount; i++)
        {
            looks.GetChild(i).GameObject.SetActive(false);
        }
        _look = looks.GetChild(index);
        _look.GameObject.SetActive(true);
        _look.LocalScale = Vector3.Zero;
        _look.ScaleTo(1f, GrowTime).SetEase(Ease.OutBounce);
    }

    public IEnumerator CharacterMoveStart(Vector3 destination)
    {
        yield return new WaitForSeconds(StartWait);
        _destination = destination;
        _walking = true;
        var agent = Agent;
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Speed = walkSpeed;
            agent.SetDestination(destination);
        }
    }

    /// <summary>The visitor's navigation agent, if it has one; without one it walks straight.</summary>
    private NavMeshAgent? Agent
    {
        get
        {
            if (!_agentLooked)
            {
                _agentLooked = true;
                _agent = GetComponent<NavMeshAgent>();
            }
            return _agent;
        }
    }

    protected override void Update()
    {
        if (!_walking)
        {
            return;
        }
        var t = Transform;
        if (Agent is { } agent)
        {
            // The agent walks and turns; the visitor only bobs in step while it moves.
            if (!agent.PathPending && !agent.HasPath)
            {
                _walking = false;
                SetBob(0f);
                return;
            }
            _walkClock += Time.DeltaTime;
            SetBob(MathF.Abs(MathF.Sin(_walkClock * 9f)) * bobHeight * Mathf.Clamp01(agent.Velocity.Length()));
            return;
        }
        var to = _destination - t.Position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance <= ArriveDistance)
        {
            _walking = false;
            SetBob(0f);
            return;
        }
        var step = Math.Min(distance, walkSpeed * Time.DeltaTime);
        var dir = to / distance;
        t.Position += dir * step;
        t.Rotation = Quaternion.Slerp(t.Rotation, QuaternionMath.LookRotation(dir), Mathf.Clamp01(turnSpeed * Time.DeltaTime));
        _walkClock += Time.DeltaTime;
        SetBob(MathF.Abs(MathF.Sin(_walkClock * 9f)) * bobHeight);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isTrigger || !other.TryGetComponent<MoneyCollider>(out var pile))
        {
            return;
        }
        _isTrigger = true;
        var note = ObjectSpawner.Instance?.Spawn(NoteTag, Transform);
        if (note != null)
        {
            note.Transform.LocalScale = new Vector3(NoteScale);
            if (note.TryGetComponent<MoneyMoveSystem>(out var move) && pile.moneyTarget != null)
            {
                move.StackMove(pile.moneyTarget, pile);
            }
        }
        StartCoroutine(Leave());
    }

    private IEnumerator Leave()
    {
        yield return new WaitForSeconds(LeaveWait);
        Destroy(GameObject);
    }

    private void SetBob(float height)
    {
        if (_look != null)
        {
            _look.LocalPosition = new Vector3(0f, height, 0f);
        }
    }
}
