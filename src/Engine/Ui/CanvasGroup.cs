using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Ui;

/// <summary>Fades a subtree and decides whether it takes pointer input and whether its controls respond.</summary>
public sealed class CanvasGroup : Component, ITweenableAlpha
{
    [Designer]
    public float Alpha { get; set; } = 1f;

    /// <summary>Off: buttons below ignore presses (they still hide what lies under them).</summary>
    [Designer]
    public bool Interactable = true;

    /// <summary>Off: the pointer passes through the subtree to whatever lies below it.</summary>
    [Designer]
    public bool BlocksRaycasts = true;

    /// <summary>On: the groups above this one no longer apply below it.</summary>
    [Designer]
    public bool IgnoreParentGroups;

    protected internal override void OnEnable() => RectTransform.Of(GameObject).Group = this;

    protected internal override void OnDisable()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect != null && rect.Group == this)
        {
            rect.Group = null;
        }
    }

    /// <summary>Whether controls on <paramref name="obj"/> respond, given every enabled group above it.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled)
            {
                continue;
            }
            if (!group.Interactable)
            {
                return false;
            }
            if (group.IgnoreParentGroups)
            {
                return true;
            }
        }
        return true;
    }
}
