using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// Places the active children of its rectangle, during the layout pass, before they are laid out themselves.
/// Children are anchored to the group's top-left corner; their own anchors are overwritten.
/// </summary>
public abstract class LayoutGroup : Component
{
    [Designer]
    public Padding Padding = new();

    [Designer]
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    protected internal override void OnEnable() => RectTransform.Of(GameObject).LayoutGroup = this;

    protected internal override void OnDisable()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect != null && rect.LayoutGroup == this)
        {
            rect.LayoutGroup = null;
        }
    }

    /// <summary>The size that holds every child with padding and spacing.</summary>
    public abstract Vector2 PreferredSize(RectTransform rect);

    internal abstract void Arrange(RectTransform rect, Vector2 size);

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left (y downward), with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
        {
            child.AnchorMin = topLeft;
            child.AnchorMax = topLeft;
        }
        if (child.SizeDelta != size)
        {
            child.SizeDelta = size;
        }
        var pivot = child.Pivot;
        var position = new Vector2(x + (pivot.X * size.X), -(y + ((1f - pivot.Y) * size.Y)));
        if (child.AnchoredPosition != position)
        {
            child.AnchoredPosition = position;
        }
    }
}
