using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.GamePlay;

/// <summary>A gate on a course: passing it does something for the column.</summary>
public class BeneficialGate : Component
{
    [Designer]
    public Transform? modelHolder;

    [Designer]
    public Collider? gateCollider;

    [Designer]
    public int amount;

    /// <summary>The runner (no item) or a carried item went through.</summary>
    public virtual void GoThroughTheGate(RunnerCollectable? runnerCollectable)
    {
    }
}
