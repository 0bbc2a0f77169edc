using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Rendering;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Widens a virtual camera's (vertical) field of view on tall screens, so a portrait phone still sees about as much
/// of the town to either side of the player as it needs; a landscape screen keeps the designed view.
/// </summary>
public sealed class FieldOfViewFit : Component
{
    /// <summary>The designed vertical field of view, in degrees.</summary>
    [Designer]
    public float fieldOfView = 40f;

    /// <summary>The narrowest horizontal view allowed, in degrees.</summary>
    [Designer]
    public float minHorizontalFieldOfView = 46f;

    /// <summary>The widest vertical view it may widen to, in degrees.</summary>
    [Designer]
    public float maxFieldOfView = 62f;

    private VirtualCamera? _camera;
    private int _width;
    private int _height;

    /// <summary>The vertical field of view that fits a screen of <paramref name="aspect"/> (width / height).</summary>
    public static float Fit(float fieldOfView, float minHorizontal, float max, float aspect)
    {
        var halfHorizontal = minHorizontal * 0.5f * (MathF.PI / 180f);
        var needed = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / MathF.Max(aspect, 0.01f)) * (180f / MathF.PI);
        return Math.Clamp(needed, fieldOfView, MathF.Max(max, fieldOfView));
    }

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        Apply();
    }

    // Before the brain reads the cameras; only a change of window size does any work.
    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            Apply();
        }
    }

    private void Apply()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (_camera != null)
        {
            _camera.FieldOfView = Fit(fieldOfView, minHorizontalFieldOfView, maxFieldOfView, Screen.Aspect);
        }
    }
}
