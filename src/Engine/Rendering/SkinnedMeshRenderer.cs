namespace Stacktown.Engine.Rendering;

/// <summary>
/// Blend-shape weights (0..100 by convention) that animations and tweens drive. Our low-poly meshes carry no morph
/// targets, so the weights are scene data that game code reads back (a squashing box, a filling sack).
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    [Designer]
    public float[] BlendShapeWeights = [];

    public int BlendShapeCount => BlendShapeWeights.Length;

    public float GetBlendShapeWeight(int index) => BlendShapeWeights[index];

    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)BlendShapeWeights.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"This renderer has {BlendShapeWeights.Length} blend shapes.");
        }
        BlendShapeWeights[index] = weight;
    }
}
