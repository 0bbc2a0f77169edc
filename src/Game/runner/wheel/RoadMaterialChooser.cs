using Stacktown.Engine;
using Stacktown.Engine.Rendering;

namespace _Runner.Scripts.GamePlay;

/// <summary>On each road piece: takes the track's base and side materials for the run's kind.</summary>
public sealed class RoadMaterialChooser : Component
{
    /// <summary>The road's surface.</summary>
    [Designer] public MeshRenderer? meshRenderer;

    /// <summary>The road's kerbs.</summary>
    [Designer] public List<MeshRenderer> sideRenderers = [];

    protected override void Start()
    {
        var chooser = RunnerMaterialChooser.Instance;
        if (chooser == null)
        {
            return;
        }
        if (meshRenderer != null && chooser.selectedBaseMat != null)
        {
            meshRenderer.SharedMaterial = chooser.selectedBaseMat;
        }
        if (chooser.selectedSideMaterial != null)
        {
            foreach (var side in sideRenderers)
            {
                side.SharedMaterial = chooser.selectedSideMaterial;
            }
        }
    }
}
