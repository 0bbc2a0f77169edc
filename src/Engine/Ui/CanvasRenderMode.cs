namespace Stacktown.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the screen, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Placed in the world (labels over stations), always turned to face the camera and drawn under the overlays.</summary>
    WorldSpace = 1,
}
