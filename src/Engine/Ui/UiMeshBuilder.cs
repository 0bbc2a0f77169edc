using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// What a graphic draws with: it adds quads in its rectangle's own space (y up) and the builder places them on the
/// screen with the element's matrix, its colour multiplier and its clip.
/// </summary>
public sealed class UiMeshBuilder
{
    private UiDrawList _list = null!;
    private Matrix3x2 _toScreen;
    private float _screenHeight;
    private UiClip _clip;

    internal UiMeshBuilder()
    {
    }

    /// <summary>The element's group alpha times any feedback tint; graphics multiply their colours by it.</summary>
    public Color Multiplier { get; private set; } = Color.White;

    /// <summary>Screen pixels per unit of the element's own space (its average axis scale).</summary>
    public float PixelScale { get; private set; } = 1f;

    internal void Begin(UiDrawList list, in Matrix3x2 toScreen, float screenHeight, Color multiplier, in UiClip clip)
    {
        _list = list;
        _toScreen = toScreen;
        _screenHeight = screenHeight;
        Multiplier = multiplier;
        _clip = clip;
        var sx = MathF.Sqrt((toScreen.M11 * toScreen.M11) + (toScreen.M12 * toScreen.M12));
        var sy = MathF.Sqrt((toScreen.M21 * toScreen.M21) + (toScreen.M22 * toScreen.M22));
        PixelScale = (sx + sy) * 0.5f;
    }

    public void SetTexture(UiTexture? texture) => _list.SetState(texture, _clip);

    /// <summary>Quads that follow add light onto what is below, in the texture's own shape.</summary>
    public void SetAdditiveTexture(UiTexture? texture) => _list.SetState(texture, _clip, additive: true);

    /// <summary>A colour already multiplied by <see cref="Multiplier"/>, packed.</summary>
    public uint Pack(Color color) => UiColor.Pack(color * Multiplier);

    /// <summary>An axis-aligned quad: <paramref name="rect"/> in local space, <paramref name="uv"/> with v = 0 at the top.</summary>
    public void Rect(UiRect rect, UvRect uv, uint color) =>
        Quad(
            new Vector2(rect.X, rect.YMax), new Vector2(uv.U0, uv.V0),
            new Vector2(rect.X, rect.Y), new Vector2(uv.U0, uv.V1),
            new Vector2(rect.XMax, rect.Y), new Vector2(uv.U1, uv.V1),
            new Vector2(rect.XMax, rect.YMax), new Vector2(uv.U1, uv.V0),
            color, color, color, color);

    /// <summary>A triangle, drawn as a quad whose last corner repeats the third.</summary>
    public void Triangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, uint color) =>
        Quad(a, uvA, b, uvB, c, uvC, c, uvC, color, color, color, color);

    public void Quad(
        Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3,
        uint c0, uint c1, uint c2, uint c3)
    {
        var v = _list.AddQuadVertices();
        Put(ref v[0], p0, uv0, c0);
        Put(ref v[1], p1, uv1, c1);
        Put(ref v[2], p2, uv2, c2);
        Put(ref v[3], p3, uv3, c3);
    }

    private void Put(ref UiVertex vertex, Vector2 local, Vector2 uv, uint color)
    {
        var screen = Vector2.Transform(local, _toScreen);
        vertex.Position = new Vector2(screen.X, _screenHeight - screen.Y);
        vertex.Uv = uv;
        vertex.Color = color;
    }
}

/// <summary>Texture coordinates of a rectangle: u left to right, v top to bottom.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The coordinates at a fraction (x right, y up) across the rectangle.</summary>
    public Vector2 At(float fx, float fy) => new(U0 + ((U1 - U0) * fx), V1 + ((V0 - V1) * fy));
}
