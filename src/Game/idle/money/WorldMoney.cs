using System.Globalization;
using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A loose money object, thrown out by a spawn station from the "WorldMoney" pool and picked up for 1 money. While
/// it lies waiting it is listed in <see cref="Pickable"/>, which the player's collector scans each frame.
/// </summary>
public sealed class WorldMoney : Component
{
    public const string PoolTag = "WorldMoney";
    public const float JUMP_POWER = 3f;
    public const int NUM_JUMPS = 1;
    public const float JUMP_DURATION = 0.7f;
    public const float ROTATE_DURATION = 0.2f;
    public const int ROTATE_LOOP = 3;

    public static readonly string jumpID = "Jump";
    public static readonly string rotateID = "Rotate";

    private static readonly List<WorldMoney> _pickable = new(256);

    /// <summary>An optional collider of the scene's own, switched off while the money is taken.</summary>
    [Designer]
    public Collider? trigger;

    private bool _isPicked;
    private int _pickableIndex = -1;
    private string _jumpTweenId = string.Empty;
    private string _rotateTweenId = string.Empty;
    private PlayerCurrency? _collector;
    private Action? _onCollected;

    static WorldMoney()
    {
        Runtime.Resetting += _pickable.Clear;
    }

    /// <summary>Every active, not yet picked loose money object; in no particular order.</summary>
    public static IReadOnlyList<WorldMoney> Pickable => _pickable;

    public bool IsPicked => _isPicked;

    /// <summary>Takes a pooled money object under <paramref name="parent"/> and throws it from <paramref name="spawnPos"/> to <paramref name="endPos"/>.</summary>
    public static WorldMoney? SpawnMoneyWithJump(Vector3 spawnPos, Vector3 endPos, Transform parent)
    {
        var obj = ObjectPooler.Instance?.Spawn(PoolTag, parent);
        if (obj == null || !obj.TryGetComponent<WorldMoney>(out var money))
        {
            return null;
        }
        var t = money.Transform;
        // The pool hands objects round in turn: this one may still be flying or on its way to the player.
        t.KillTweens();
        money.ResetObject();
        t.Position = spawnPos;
        var facing = RandomExtensions.GetRandomDirXZ();
        if (facing != Vector3.Zero)
        {
            t.Forward = facing;
        }
        t.JumpTo(endPos, JUMP_POWER, NUM_JUMPS, JUMP_DURATION).SetId(money._jumpTweenId);
        var turn = RandomExtensions.GetRandomDirXZ();
        var endEuler = QuaternionMath.ToEuler(QuaternionMath.LookRotation(turn == Vector3.Zero ? Vector3.UnitZ : turn));
        t.RotateTo(endEuler, ROTATE_DURATION, RotateMode.FastBeyond360)
            .SetLoops(ROTATE_LOOP, LoopType.Incremental)
            .SetId(money._rotateTweenId);
        return money;
    }

    /// <summary>The player reached it: pays once, by flying it to the player.</summary>
    public void SetPicked()
    {
        // Once it has landed it lies idle in the pool, inactive: nothing to pick until it is thrown again.
        if (_isPicked || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (trigger != null)
        {
            trigger.Enabled = false;
        }
        _isPicked = true;
        LeavePickable();
        StopTweens();
        Player.Instance?.IdleGame?.Currency?.GainWorldMoney(this);
    }

    /// <summary>Ready to be thrown again: trigger on, not picked.</summary>
    public void ResetObject()
    {
        if (trigger != null)
        {
            trigger.Enabled = true;
        }
        _isPicked = false;
        if (IsActiveAndEnabled)
        {
            JoinPickable();
        }
    }

    /// <summary>Stops the throw's jump and spin.</summary>
    public void StopTweens()
    {
        Tweens.Kill(_jumpTweenId);
        Tweens.Kill(_rotateTweenId);
    }

    /// <summary>The landing call of the pick-up flight, made once per object so a pick-up allocates nothing here.</summary>
    internal Action LandingOn(PlayerCurrency collector)
    {
        _collector = collector;
        return _onCollected ??= OnCollected;
    }

    protected override void Awake()
    {
        var id = InstanceId.ToString(CultureInfo.InvariantCulture);
        _jumpTweenId = id + jumpID;
        _rotateTweenId = id + rotateID;
    }

    protected override void OnEnable()
    {
        if (!_isPicked)
        {
            JoinPickable();
        }
    }

    protected override void OnDisable() => LeavePickable();

    private void OnCollected()
    {
        var collector = _collector;
        _collector = null;
        collector?.MoneyLanded(this);
    }

    private void JoinPickable()
    {
        if (_pickableIndex >= 0)
        {
            return;
        }
        _pickableIndex = _pickable.Count;
        _pickable.Add(this);
    }

    // Swap with the last entry: the list order carries no meaning, and removal stays O(1).
    private void LeavePickable()
    {
        var index = _pickableIndex;
        if (index < 0)
        {
            return;
        }
        var last = _pickable.Count - 1;
        if (index < _pickable.Count && _pickable[index] == this)
        {
            var moved = _pickable[last];
            _pickable[index] = moved;
            moved._pickableIndex = index;
            _pickable.RemoveAt(last);
        }
        _pickableIndex = -1;
    }
}
