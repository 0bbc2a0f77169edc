using _IdleTemplate.Scripts.Npc;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Lets one loose item be taken once: by the player while it carries at most four items (whatever its capacity),
/// or by a worker. The item's collider object goes off for good once it is taken.
/// </summary>
public sealed class IdleCollectableTriggerHandle : Component
{
    /// <summary>A player carrying more than this many items walks past loose items.</summary>
    public const int PlayerCarryLimit = 4;

    public const string ColliderChildName = "Colliders";

    private bool _isTrigger;
    private IdleBaseCollectable? _idleBaseCollectable;
    private GameObject? _collider;

    /// <summary>Already taken.</summary>
    public bool IsTaken => _isTrigger;

    protected override void Awake()
    {
        _idleBaseCollectable = GetComponent<IdleBaseCollectable>();
        _collider = Transform.Find(ColliderChildName)?.GameObject;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isTrigger || _idleBaseCollectable == null || Player.Instance?.CurrentState == PlayerState.Runner)
        {
            return;
        }
        if (other.GameObject.TryGetComponent<PlayerTriggerHandle>(out var player))
        {
            var stack = player.GetPlayerStack();
            if (stack == null || stack.totalCount > PlayerCarryLimit)
            {
                return;
            }
            Take();
            _idleBaseCollectable.PushStack(stack, null);
        }
        else if (other.GameObject.TryGetComponent<NpcTriggerHandle>(out var npc) && npc.GetNpcStack() is { } npcStack)
        {
            Take();
            _idleBaseCollectable.PushStack(null, npcStack);
        }
    }

    private void Take()
    {
        _collider?.SetActive(false);
        _isTrigger = true;
    }
}
