namespace Stacktown.Engine.Ui;

/// <summary>
/// The material properties UI graphics understand, the UI's small set of "shaders":
/// corner colours blend a gradient across an image; "_R" draws a ripple at that progress (0 hidden, 1 full size and
/// faded out) in "_Color"; "_Progression" runs a glint across a raw image, left to right, as the value goes from
/// -0.5 to 0.5 and again, slower and with a pause either side, from 1 to 3.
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
