using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>
/// A surface description: a main colour plus named properties that game code tweens (colours, dissolve amounts,
/// texture offsets). The renderer draws with <see cref="Color"/>; the named values are kept for the game and for
/// later shader features. "_Color" and "_BaseColor" are the main colour.
/// </summary>
public sealed class Material
{
    public const string MainColorName = "_Color";
    public const string BaseColorName = "_BaseColor";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Vector2>? _offsets;

    public Material()
    {
    }

    public Material(Color color)
    {
        Color = color;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTextureOffset = source.MainTextureOffset;
        _floats = source._floats == null ? null : new Dictionary<string, float>(source._floats);
        _colors = source._colors == null ? null : new Dictionary<string, Color>(source._colors);
        _offsets = source._offsets == null ? null : new Dictionary<string, Vector2>(source._offsets);
    }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    public Vector2 MainTextureOffset { get; set; }

    public void SetColor(string name, Color value)
    {
        if (IsMainColor(name))
        {
            Color = value;
            return;
        }
        (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }

    public Color GetColor(string name) =>
        IsMainColor(name) ? Color : _colors != null && _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetFloat(string name, float value) =>
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;

    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasProperty(string name) =>
        IsMainColor(name) || (_floats?.ContainsKey(name) ?? false) || (_colors?.ContainsKey(name) ?? false) || (_offsets?.ContainsKey(name) ?? false);

    /// <summary>"_MainTex" (or null) is the main texture's offset.</summary>
    public void SetTextureOffset(string? name, Vector2 offset)
    {
        if (name is null or "_MainTex")
        {
            MainTextureOffset = offset;
            return;
        }
        (_offsets ??= new Dictionary<string, Vector2>(StringComparer.Ordinal))[name] = offset;
    }

    public Vector2 GetTextureOffset(string? name) =>
        name is null or "_MainTex" ? MainTextureOffset : _offsets != null && _offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    private static bool IsMainColor(string name) => name is MainColorName or BaseColorName;
}
