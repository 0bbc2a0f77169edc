using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>On a first gate: a wood run shows the gate that turns wheels straight to the first tier, and moves the trigger under it.</summary>
public sealed class GTypeSetter : Component
{
    [Designer] public GameObject? woodGObject;
    [Designer] public GameObject? otherGObject;
    [Designer] public Transform? trigger;

    protected override void Start()
    {
        if (!GameType.IsWood)
        {
            return;
        }
        woodGObject?.SetActive(true);
        otherGObject?.SetActive(false);
        if (trigger != null && woodGObject != null)
        {
            trigger.SetParent(woodGObject.Transform, true);
        }
    }
}
