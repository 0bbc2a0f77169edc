using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A player who slipped off the world (off a course's island, through a seam in the ground) is put back at the
/// start of the town they were in: falling for ever would end the game without a word.
/// </summary>
public sealed class PlayerFallRescue : Component
{
    /// <summary>This far below the ground nothing can catch the player any more.</summary>
    public const float FallLimit = -8f;

    private Player? _player;
    private Rigidbody? _body;

    protected override void Awake()
    {
        _player = GetComponent<Player>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        var player = _player;
        if (player == null || player.CurrentState == PlayerState.Runner || Transform.Position.Y > FallLimit)
        {
            return;
        }
        var starts = player._townStartTransforms;
        var town = player.GetPlayerTownId();
        if (starts == null || town < 0 || town >= starts.ChildCount)
        {
            return;
        }
        Log.Warning($"The player fell off the world at {Transform.Position}; back to the start of town {town}.");
        Transform.Position = starts.GetChild(town).Position;
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
        }
    }
}
