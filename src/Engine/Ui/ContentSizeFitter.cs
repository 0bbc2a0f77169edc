/*
 * Resizes a rectangle to the preferred size of its content on the axes set to PreferredSize. While
 * enabled it sits in the rectangle's Fitter slot, and Fit does the work.
 */
namespace Stacktown.Engine.Ui;

/// <summary>Sizes its rectangle to what it holds: the layout group's children or the label's text.</summary>
public sealed class ContentSizeFitter : Component
{
    [Designer]
    public FitMode HorizontalFit;

    [Designer]
    public FitMode VerticalFit;

    protected internal override void OnEnable() => RectTransform.Of(GameObject).Fitter = this;

    protected internal override void OnDisable()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect != null && rect.Fitter == this)
        {
            rect.Fitter = null;
        }
    }

    internal void Fit(RectTransform rect)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)
        {
            return;
        }
        // Both axes are measured once, before either is changed, so the new width does not alter
        // the height applied below.
        var preferred = LayoutUtility.PreferredSize(rect, fallbackToRect: true);
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, preferred.X);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, preferred.Y);
        }
    }
}
