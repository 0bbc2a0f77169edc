using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;

namespace _Runner.Scripts.GamePlay;

/// <summary>Themes the wheel track by the run's resource kind: the sky, and the road's base and side materials.</summary>
public sealed class RunnerMaterialChooser : Singleton<RunnerMaterialChooser>
{
    /// <summary>Indexed by resource kind, wood to concrete.</summary>
    [Designer] public List<SkyLook> skyboxMaterials = [];
    [Designer] public List<Material> roadBaseMaterials = [];
    [Designer] public List<Material> roadSideMaterials = [];

    public Material? selectedBaseMat;
    public Material? selectedSideMaterial;

    /// <summary>Wood, brick, glass and concrete have their own look; steel and none keep the scene's.</summary>
    public static int ThemeIndex(CollectableType kind) => kind switch
    {
        CollectableType.Wood => 0,
        CollectableType.Brick => 1,
        CollectableType.Glass => 2,
        CollectableType.Concreate => 3,
        _ => -1,
    };

    protected override void Awake()
    {
        var index = ThemeIndex(GameType.Current);
        if (index < 0)
        {
            return;
        }
        if (index < skyboxMaterials.Count && Sky.Current is { } sky)
        {
            sky.TopColor = skyboxMaterials[index].Top;
            sky.HorizonColor = skyboxMaterials[index].Horizon;
        }
        if (index < roadBaseMaterials.Count)
        {
            selectedBaseMat = roadBaseMaterials[index];
        }
        if (index < roadSideMaterials.Count)
        {
            selectedSideMaterial = roadSideMaterials[index];
        }
    }
}
