using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;

namespace _Runner.Scripts.GamePlay;

/// <summary>Turns its object steadily about its local axes: saw blades and shredder rollers.</summary>
public sealed class RunnerSpinner : Component
{
    [Designer]
    public Vector3 degreesPerSecond = new(0f, 180f, 0f);

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * QuaternionMath.Euler(degreesPerSecond * Time.DeltaTime));
}
