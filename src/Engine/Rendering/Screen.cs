namespace Stacktown.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels. The window sets it each frame; headless runs keep 1280×720.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static Screen()
    {
        Runtime.Resetting += () => SetSize(DefaultWidth, DefaultHeight);
    }

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
