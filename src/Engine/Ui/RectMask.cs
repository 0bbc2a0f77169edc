namespace Stacktown.Engine.Ui;

/// <summary>Clips everything below it to its rectangle, for drawing and for the pointer (scroll views).</summary>
public sealed class RectMask : Component
{
    protected internal override void OnEnable() => RectTransform.Of(GameObject).Mask = this;

    protected internal override void OnDisable()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect != null && rect.Mask == this)
        {
            rect.Mask = null;
        }
    }
}
