using System.Numerics;

namespace _Runner.Scripts.Utilities;

/// <summary>The runner's steering this frame: the drag's movement (only x is used), zero when nothing steers.</summary>
public static class RunnerInputValue
{
    public static Vector2 DragDelta { get; set; }

    /// <summary>True while the primary pointer is held.</summary>
    public static bool HaveInput { get; set; }

    public static void Reset() => DragDelta = Vector2.Zero;
}
