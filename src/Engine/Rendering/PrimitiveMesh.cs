namespace Stacktown.Engine.Rendering;

/// <summary>
/// The built-in shapes, sized like the usual engine primitives: Box 1×1×1, Sphere 1 across, Cylinder and Capsule
/// 1 across and 2 tall, Cone 1 across and 1 tall, all centred on the origin; Plane 10×10 at y = 0 facing +Y.
/// </summary>
public enum PrimitiveMesh
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Plane = 4,
    Capsule = 5,
}

public static class PrimitiveMeshes
{
    public const int Count = 6;

    /// <summary>Half the size of each shape's local bounding box.</summary>
    public static System.Numerics.Vector3 LocalExtents(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => new(0.5f, 0.5f, 0.5f),
        PrimitiveMesh.Sphere => new(0.5f, 0.5f, 0.5f),
        PrimitiveMesh.Cylinder => new(0.5f, 1f, 0.5f),
        PrimitiveMesh.Cone => new(0.5f, 0.5f, 0.5f),
        PrimitiveMesh.Plane => new(5f, 0f, 5f),
        PrimitiveMesh.Capsule => new(0.5f, 1f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh)),
    };
}
