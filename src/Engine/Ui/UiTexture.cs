namespace Stacktown.Engine.Ui;

/// <summary>
/// An image the window can draw: a sprite made in code, or a texture the window itself made (a font atlas, a render
/// target). The window keeps its upload in <see cref="BackendData"/> and re-uploads when <see cref="Version"/> moves.
/// </summary>
public abstract class UiTexture
{
    private static int _nextId;

    protected UiTexture(int width, int height)
    {
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Bumped whenever the pixels change.</summary>
    public int Version { get; protected set; }

    /// <summary>Whatever the window keeps for this texture (its GPU handle); engine code never reads it.</summary>
    public object? BackendData { get; set; }
}

/// <summary>A texture the window made and owns, known here only by its GPU id and size.</summary>
public sealed class NativeTexture : UiTexture
{
    public NativeTexture(uint id, int width, int height)
        : base(width, height)
    {
        NativeId = id;
    }

    public uint NativeId { get; }
}

/// <summary>A texture drawn into at run time (a camera's view); the window decides how it fills it.</summary>
public sealed class RenderTexture : UiTexture
{
    public RenderTexture(int width, int height)
        : base(width, height)
    {
    }

    /// <summary>The object whose view goes into this texture (for example a camera); the window reads it.</summary>
    public object? Source { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }
}
