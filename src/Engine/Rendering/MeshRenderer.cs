using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>Draws one primitive shape with the object's transform. Identical shapes are drawn together, so thousands stay cheap.</summary>
public sealed class MeshRenderer : Component
{
    [Designer]
    public PrimitiveMesh Mesh = PrimitiveMesh.Box;

    /// <summary>The colour when no material is set.</summary>
    [Designer]
    public Color Color = Color.White;

    /// <summary>A material shared with other renderers (an asset); <see cref="Material"/> gives this renderer its own copy.</summary>
    [Designer]
    public Material? SharedMaterial;

    /// <summary>Draws a soft blob shadow on the ground below.</summary>
    [Designer]
    public bool CastShadows;

    /// <summary>Scenery that never moves: the window may bake it into larger meshes.</summary>
    [Designer]
    public bool IsStatic;

    /// <summary>
    /// Where scenery hides this part, it is drawn through it in this colour (a see-through silhouette, for the
    /// player); a clear colour, the default, draws nothing through.
    /// </summary>
    [Designer]
    public Color OccludedColor = Color.Clear;

    private Material? _material;

    internal int RegistrySlot = -1;

    // Culling: the grid cell this renderer stands in (null while it moves), its slot there or in the moving list,
    // and the culling pass of its last move.
    internal RenderGrid.Cell? GridCell;
    internal int GridSlot = -1;
    internal int MovedFrame;

    /// <summary>
    /// This renderer's own material, made on first use from <see cref="SharedMaterial"/> (or from <see cref="Color"/>),
    /// so changing it changes only this renderer. Once it exists its colour is the one drawn.
    /// </summary>
    public Material Material
    {
        get => _material ??= SharedMaterial != null ? new Material(SharedMaterial) : new Material(Color);
        set => _material = value;
    }

    public bool HasOwnMaterial => _material != null;

    /// <summary>The colour the window draws this frame.</summary>
    public Color DrawColor => _material?.Color ?? SharedMaterial?.Color ?? Color;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds => Bounds.Transform(Transform.LocalToWorldMatrix, Vector3.Zero, PrimitiveMeshes.LocalExtents(Mesh));

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
