namespace Stacktown.Engine.Ui;

/// <summary>
/// The material properties UI graphics understand, the UI's small set of "shaders":
/// corner colours blend a gradient across an image; "_R" draws a ripple at that progress (0 hidden, 1 full size and
/// faded out) in "_Color"; "_Progression" sweeps a raw image: below 0.5 it is revealed from the bottom, and a bright
/// band crosses it while the value runs from 1.8 to 3.
/// </summary>
public static class UiMaterialProperties
{
    public const string TopLeftColor = "_TopLeftColor";
    public const string TopRightColor = "_TopRightColor";
    public const string BottomLeftColor = "_BottomLeftColor";
    public const string BottomRightColor = "_BottomRightColor";
    public const string Ripple = "_R";
    public const string Color = "_Color";
    public const string Progression = "_Progression";
}
