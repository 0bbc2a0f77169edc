namespace Stacktown.Engine.Rendering;

/// <summary>The backdrop: a gradient from the top of the screen to the horizon, and distance haze towards the horizon colour.</summary>
public sealed class Sky : Component
{
    private static readonly List<Sky> Active = [];

    public static readonly Color DefaultTop = new(0.36f, 0.62f, 0.93f);
    public static readonly Color DefaultHorizon = new(0.82f, 0.91f, 0.98f);

    [Designer]
    public Color TopColor = DefaultTop;

    [Designer]
    public Color HorizonColor = DefaultHorizon;

    /// <summary>Distance from the camera where haze begins; at <see cref="FogEnd"/> everything is the horizon colour.</summary>
    [Designer]
    public float FogStart = 60f;

    [Designer]
    public float FogEnd = 220f;

    static Sky()
    {
        Runtime.Resetting += Active.Clear;
    }

    /// <summary>The first enabled sky, or null (the window then uses the defaults).</summary>
    public static Sky? Current => Active.Count > 0 ? Active[0] : null;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
