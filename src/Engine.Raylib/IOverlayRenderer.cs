namespace Stacktown.Engine.Raylib;

/// <summary>Something drawn in screen space after the 3D pass (the UI, debug read-outs), in ascending <see cref="Order"/>.</summary>
public interface IOverlayRenderer
{
    int Order { get; }

    void DrawOverlay(OverlayContext context);
}

/// <summary>What an overlay gets each frame: the screen size and the text drawing of the window.</summary>
public sealed class OverlayContext
{
    internal OverlayContext(TextRenderer text)
    {
        Text = text;
    }

    public TextRenderer Text { get; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }
}
