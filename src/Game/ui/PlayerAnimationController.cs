using Stacktown.Engine;
using Stacktown.Engine.Animation;

namespace _Main.Scripts.GamePlay;

/// <summary>Feeds the player's animator: the movement reports its speed every physics step.</summary>
public sealed class PlayerAnimationController : Component
{
    [Designer]
    public Animator? playerAnimator;

    private readonly Dictionary<AnimationStates, int> _hashes = [];

    /// <summary>Sets the animator's float "Speed".</summary>
    public void SetSpeed(float speed)
    {
        if (playerAnimator != null && _hashes.TryGetValue(AnimationStates.Speed, out var id))
        {
            playerAnimator.SetFloat(id, speed);
        }
    }

    protected override void Awake()
    {
        foreach (var state in Enum.GetValues<AnimationStates>())
        {
            _hashes[state] = Animator.StringToHash(state.ToString());
        }
    }
}
