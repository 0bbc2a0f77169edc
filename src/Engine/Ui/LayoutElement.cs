namespace Stacktown.Engine.Ui;

/// <summary>Overrides what layout groups read from an element: its preferred size, or whether it takes part at all.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Below zero: not set.</summary>
    [Designer]
    public float PreferredWidth = -1f;

    [Designer]
    public float PreferredHeight = -1f;

    [Designer]
    public bool IgnoreLayout;

    protected internal override void OnEnable() => RectTransform.Of(GameObject).Element = this;

    protected internal override void OnDisable()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect != null && rect.Element == this)
        {
            rect.Element = null;
        }
    }
}
