using System.Numerics;

namespace _IdleTemplate.Scripts.Utilities.TweenSettings;

/// <summary>Designer values of a jump tween.</summary>
[Serializable]
public sealed class TweenJumpSettings
{
    public Vector3 targetPosition;
    public float jumpPower = 1f;
    public int numberOfJumps = 1;
    public float duration = 0.5f;
}
