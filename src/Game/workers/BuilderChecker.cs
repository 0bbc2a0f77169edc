using Stacktown.Engine;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// Placed under a builder, it stays where the builder started and hides the hire display while the builder is away
/// from there.
/// </summary>
public sealed class BuilderChecker : Component
{
    private const float AwayDistance = 1f;

    [Designer]
    public GameObject? canvasObject;

    [Designer]
    public GameObject? builderTrigger;

    [Designer]
    public Transform? target;

    protected override void Start()
    {
        target = Transform.Parent;
        Transform.SetParent(null, true);
    }

    protected override void Update()
    {
        if (target == null || canvasObject == null || !canvasObject.ActiveSelf)
        {
            return;
        }
        if (System.Numerics.Vector3.Distance(Transform.Position, target.Position) > AwayDistance)
        {
            builderTrigger?.SetActive(false);
            canvasObject.SetActive(false);
        }
    }
}
