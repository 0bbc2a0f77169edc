using System.Numerics;
using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>One arm for the solver: the shoulder and elbow joints, the hand's place below the elbow, and where the elbow bends to.</summary>
public sealed class ArmChain
{
    public Transform? shoulder;
    public Transform? elbow;

    /// <summary>The hand's centre in the elbow's space.</summary>
    public Vector3 handOffset = new(0f, -0.2f, 0f);

    /// <summary>The elbow bends towards this point, in the space of the shoulder's parent (out and back).</summary>
    public Vector3 poleOffset = new(0.6f, -0.2f, -0.6f);

    /// <summary>The effector: where the hand should be.</summary>
    public Transform? target;

    /// <summary>How far the hand goes to the effector, 0 (the walk pose) to 1.</summary>
    public float positionWeight;
}
