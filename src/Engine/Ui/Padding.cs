/*
 * Holds four inset amounts as plain fields that can change at any time, with a total for each
 * axis.
 */
namespace Stacktown.Engine.Ui;

/// <summary>Insets of a layout group's rectangle, in canvas units.</summary>
[Serializable]
public sealed class Padding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public Padding()
    {
    }

    public Padding(float all)
        : this(all, all, all, all)
    {
    }

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>
    /// Summed on each read, so Left 4 and Right 6 give 10.
    /// </summary>
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
