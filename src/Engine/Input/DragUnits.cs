namespace Stacktown.Engine.Input;

/// <summary>The unit in which a <see cref="TouchDrag"/> reports its deltas.</summary>
public enum DragUnits
{
    /// <summary>Screen pixels.</summary>
    Pixels,

    /// <summary>Fractions of the screen width (both axes), so steering feels the same at any window size.</summary>
    ScreenWidths,
}
