namespace Stacktown.Engine.Ui;

/// <summary>How a screen canvas picks its scale from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>A blend, on a log scale, of the width ratio (0) and the height ratio (1).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller ratio: the whole reference area always fits.</summary>
    Expand = 1,

    /// <summary>The larger ratio: the reference area always covers the screen.</summary>
    Shrink = 2,
}
