using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// A small image made in code: straight-alpha RGBA pixels, rows from the top, packed R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24.
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the corners that stay unstretched when sliced.
/// </summary>
public sealed class Sprite : UiTexture
{
    public Sprite(string name, int width, int height, uint[] pixels, Vector4 border = default)
        : base(width, height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} sprite needs {width * height} pixels.", nameof(pixels));
        }
        Name = name;
        Pixels = pixels;
        Border = border;
    }

    public string Name { get; }

    public uint[] Pixels { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Tells the window to upload the pixels again after they were edited.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
