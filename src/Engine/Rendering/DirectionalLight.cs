using System.Numerics;

namespace Stacktown.Engine.Rendering;

/// <summary>
/// Sunlight shining along the object's forward, with the ambient light of the scene and the look of the blob shadows
/// (which fall on the plane y = <see cref="ShadowPlaneHeight"/>).
/// </summary>
public sealed class DirectionalLight : Component
{
    private static readonly List<DirectionalLight> Active = [];

    [Designer]
    public Color Color = Color.White;

    [Designer]
    public float Intensity = 1f;

    /// <summary>Ambient light on faces turned to the sky.</summary>
    [Designer]
    public Color AmbientColor = new(0.45f, 0.5f, 0.6f);

    /// <summary>Ambient light on faces turned to the ground.</summary>
    [Designer]
    public Color GroundAmbientColor = new(0.35f, 0.32f, 0.3f);

    /// <summary>Opacity of a blob shadow right under its caster.</summary>
    [Designer]
    public float ShadowStrength = 0.35f;

    [Designer]
    public float ShadowPlaneHeight;

    /// <summary>Height above the shadow plane at which a blob shadow has faded out.</summary>
    [Designer]
    public float ShadowFadeHeight = 6f;

    static DirectionalLight()
    {
        Runtime.Resetting += Active.Clear;
    }

    /// <summary>The first enabled light, or null.</summary>
    public static DirectionalLight? Main => Active.Count > 0 ? Active[0] : null;

    /// <summary>The unit direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
