namespace Stacktown.Engine.Raylib;

/// <summary>The GPU meshes behind the primitive shapes: each keeps only the faces the camera can see for it.</summary>
internal enum MeshVariant
{
    /// <summary>The three faces +X, +Y, +Z; each instance is mirrored so they face the camera.</summary>
    BoxNear = 0,
    CylinderTopCap = 1,
    CylinderBottomCap = 2,
    ConeOpen = 3,
    ConeClosed = 4,
    Sphere = 5,
    Capsule = 6,
    Plane = 7,
    ShadowDisc = 8,

    /// <summary>Coarser shapes for instances that cover only a few pixels.</summary>
    SphereCoarse = 9,
    CylinderCoarseTop = 10,
    CylinderCoarseBottom = 11,

    /// <summary>
    /// Only the faces that can face the camera from one small wedge of directions; each instance is mirrored (and its
    /// axes turned over, where the shape allows) so that its camera lies in that wedge.
    /// </summary>
    SphereFacing = 12,
    SphereCoarseFacing = 13,
    CylinderFacing = 14,
    CylinderCoarseFacing = 15,

    /// <summary>A capsule's camera-facing faces, mirrored and turned like the twelve-sided cylinder.</summary>
    CapsuleFacing = 16,

    /// <summary>An eight-sided cylinder for those a little larger than the coarse ones, cut and turned like the twelve-sided.</summary>
    CylinderMidFacing = 17,
}
