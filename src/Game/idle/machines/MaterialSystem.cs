using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The dissolve of a wood product's material: "_DissolveValue" eases from 0 towards 1 once started.</summary>
public sealed class MaterialSystem : Component
{
    public const string DissolveValue = "_DissolveValue";

    /// <summary>Every renderer of the object and below, not just the one on it.</summary>
    [Designer]
    public bool isMultiMaterial;

    [Designer]
    public float speed = 5f;

    public float materialValue;

    public bool canDissolve;

    private MeshRenderer? meshRenderer;
    private MeshRenderer[]? _renderers;

    public MeshRenderer? MeshRenderer => meshRenderer;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (isMultiMaterial)
        {
            _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        }
    }

    /// <summary>Starts the dissolve.</summary>
    public void Dissolve() => canDissolve = true;

    protected override void Update()
    {
        // Once fully dissolved there is nothing left to write.
        if (!canDissolve || materialValue >= 1f)
        {
            return;
        }
        materialValue = Mathf.Lerp(materialValue, 1f, Time.DeltaTime * speed);
        if (materialValue > 0.9999f)
        {
            materialValue = 1f;
        }
        if (isMultiMaterial && _renderers != null)
        {
            foreach (var r in _renderers)
            {
                r.Material.SetFloat(DissolveValue, materialValue);
            }
        }
        else
        {
            meshRenderer?.Material.SetFloat(DissolveValue, materialValue);
        }
    }
}
