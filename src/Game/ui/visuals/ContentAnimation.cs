using System.Numerics;
using Stacktown.Engine;

/// <summary>Turns its object about the up axis at a steady speed (a coin, a preview model).</summary>
public sealed class ContentAnimation : Component
{
    /// <summary>Degrees a second.</summary>
    [Designer]
    public float rotateSpeed = 10f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeed * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
