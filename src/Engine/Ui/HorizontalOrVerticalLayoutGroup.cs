/*
 * Places children one after another along Axis, 0 for x and 1 for y, which the subclass picks.
 * PreferredSize adds up the child sizes along that axis and takes the largest across it. Arrange
 * goes over the children twice: first to total their sizes and find the leftover space, then to
 * place each one. Component and With let the same code serve rows and columns.
 */
using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>A row or a column of children with spacing; it may size them to their preferred size and share out the rest.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Designer]
    public float Spacing;

    /// <summary>Sets each child's size along the axis to its preferred size (plus any expansion).</summary>
    [Designer]
    public bool ChildControlWidth;

    [Designer]
    public bool ChildControlHeight;

    /// <summary>Shares leftover space out evenly among the children.</summary>
    [Designer]
    public bool ChildForceExpandWidth;

    [Designer]
    public bool ChildForceExpandHeight;

    protected abstract int Axis { get; }

    public override Vector2 PreferredSize(RectTransform rect)
    {
        var axis = Axis;
        var along = 0f;
        var across = 0f;
        var count = 0;
        foreach (var child in rect.Transform)
        {
            if (!LayoutUtility.InLayout(child, out var c))
            {
                continue;
            }
            // Controlling either axis switches both to the preferred size here; otherwise the
            // child's present size counts.
            var size = ControlsSize(axis) || ControlsSize(1 - axis) ? LayoutUtility.PreferredSize(c) : c.Size;
            along += Component(size, axis);
            across = MathF.Max(across, Component(size, 1 - axis));
            count++;
        }
        if (count > 1)
        {
            along += Spacing * (count - 1);
        }
        return axis == 0
            ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
            : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
    }

    internal override void Arrange(RectTransform rect, Vector2 size)
    {
        var axis = Axis;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var count = 0;
        var total = 0f;
        foreach (var child in rect.Transform)
        {
            if (LayoutUtility.InLayout(child, out var c))
            {
                total += Component(ChildSize(c, inner), axis);
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += Spacing * (count - 1);
        var leftover = Component(inner, axis) - total;
        // Only a positive leftover is shared; children that need more room keep their sizes and
        // overflow. With 300 inside, three children of 80 and spacing 10, the total is 260 and
        // each slot grows by 40 / 3.
        var expand = ForceExpands(axis) && leftover > 0f ? leftover / count : 0f;
        // Vertical alignment is inverted because y offsets are counted down from the top padding.
        var alignAlong = axis == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        var alignAcross = axis == 0 ? 1f - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        // Expanded slots use up the whole length and start at zero; otherwise the children are
        // shifted together by the alignment.
        var pos = expand > 0f ? 0f : MathF.Max(0f, leftover) * alignAlong;
        foreach (var child in rect.Transform)
        {
            if (!LayoutUtility.InLayout(child, out var c))
            {
                continue;
            }
            var childSize = ChildSize(c, inner);
            var slot = Component(childSize, axis) + expand;
            // A controlled child is stretched over its slot, while any other keeps its size and is
            // aligned within it.
            if (ControlsSize(axis))
            {
                childSize = With(childSize, axis, slot);
            }
            var alongOffset = pos + ((slot - Component(childSize, axis)) * alignAlong);
            // A child larger than the inner space makes this difference negative, so at an
            // alignment of 0.5 it overhangs both sides equally.
            var acrossOffset = (Component(inner, 1 - axis) - Component(childSize, 1 - axis)) * alignAcross;
            var x = Padding.Left + (axis == 0 ? alongOffset : acrossOffset);
            var y = Padding.Top + (axis == 0 ? acrossOffset : alongOffset);
            Place(c, x, y, childSize);
            pos += slot + Spacing;
        }
    }

    private Vector2 ChildSize(RectTransform child, Vector2 inner)
    {
        var size = child.Size;
        if (ChildControlWidth || ChildControlHeight)
        {
            var preferred = LayoutUtility.PreferredSize(child);
            if (ChildControlWidth)
            {
                size.X = preferred.X;
            }
            if (ChildControlHeight)
            {
                size.Y = preferred.Y;
            }
        }
        // Across the axis, a controlled and expanding child fills the row.
        var across = 1 - Axis;
        if (ControlsSize(across) && ForceExpands(across))
        {
            size = With(size, across, Component(inner, across));
        }
        return size;
    }

    private bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
