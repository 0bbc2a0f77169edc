using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>What an element asks of a layout: its preferred size, from a layout element, a group, a graphic or its rectangle.</summary>
public static class LayoutUtility
{
    public static Vector2 PreferredSize(RectTransform rect, bool fallbackToRect = true)
    {
        var size = fallbackToRect ? rect.Size : Vector2.Zero;
        if (rect.LayoutGroup is { Enabled: true } group)
        {
            size = group.PreferredSize(rect);
        }
        else if (rect.Graphic is { } graphic && graphic is Label or Image { Sprite: not null } or RawImage { Texture: not null })
        {
            size = graphic.PreferredSize;
        }
        if (rect.Element is { } element)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }
            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }
        return size;
    }

    /// <summary>Whether a child takes part in its parent's layout.</summary>
    public static bool InLayout(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (!child.GameObject.ActiveSelf)
        {
            return false;
        }
        var r = child.GameObject.GetComponent<RectTransform>();
        if (r == null || r.Element is { IgnoreLayout: true })
        {
            return false;
        }
        rect = r;
        return true;
    }
}
