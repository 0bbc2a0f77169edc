using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Rendering;

/// <summary>
/// A perspective view from the object's transform along its +Z. Screen points are in pixels from the bottom-left
/// corner; viewport points run 0..1 from the bottom-left; the z of both is the distance along the camera's forward.
/// All of it is plain maths over <see cref="Screen"/>, so it works without a window.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Active = [];

    /// <summary>Vertical field of view in degrees.</summary>
    [Designer]
    public float FieldOfView = 60f;

    [Designer]
    public float NearClipPlane = 0.3f;

    [Designer]
    public float FarClipPlane = 1000f;

    /// <summary>When set, the camera draws into this texture (a preview in the interface) instead of the screen.</summary>
    [Designer]
    public Ui.RenderTexture? TargetTexture;

    /// <summary>What a camera with a target texture clears it to.</summary>
    [Designer]
    public Color BackgroundColor = Color.Clear;

    /// <summary>
    /// With a target texture: draw only when asked (<see cref="RequestRender"/>) or when the texture is new, so a
    /// still picture costs nothing while it stays the same.
    /// </summary>
    [Designer]
    public bool RenderOnDemand;

    private bool _renderRequested = true;

    /// <summary>Asks an on-demand camera to draw its texture again at the next frame.</summary>
    public void RequestRender() => _renderRequested = true;

    /// <summary>True when the window should draw this camera's texture this frame; clears the request.</summary>
    public bool TakeRenderRequest()
    {
        var due = !RenderOnDemand || _renderRequested;
        _renderRequested = false;
        return due;
    }

    static Camera()
    {
        Runtime.Resetting += Active.Clear;
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < Active.Count; i++)
            {
                var camera = Active[i];
                if (camera.TargetTexture != null)
                {
                    continue;
                }
                if (camera.GameObject.Tag == MainCameraTag)
                {
                    return camera;
                }
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>The enabled cameras, those drawing into textures among them; valid until one is enabled or disabled.</summary>
    public static IReadOnlyList<Camera> AllActive => Active;

    public float Aspect => TargetTexture != null ? TargetTexture.Width / (float)Math.Max(1, TargetTexture.Height) : Screen.Aspect;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>World to camera space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space with depth -w..w over near..far, row-vector convention. Left-handed: camera space
    /// looks along +z, so no axis is flipped here.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            var n = NearClipPlane;
            var far = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (far - n), 1f,
                0f, 0f, -2f * far * n / (far - n), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, WorldToCameraMatrix);

    /// <summary>
    /// <see cref="WorldToScreenPoint(Vector3)"/> through a <see cref="WorldToCameraMatrix"/> taken once, for a caller
    /// that projects many points while the camera stands still.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, in Matrix4x4 worldToCamera)
    {
        var v = WorldToViewportPoint(world, worldToCamera);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    private Vector3 WorldToViewportPoint(Vector3 world, in Matrix4x4 worldToCamera)
    {
        var local = Vector3.Transform(world, worldToCamera);
        var t = TanHalfFov;
        var z = local.Z;
        // Points behind the camera still get a finite answer; z < 0 tells callers.
        var w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (w * t * Aspect);
        var ndcY = local.Y / (w * t);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z along the forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportDirection(viewport.X, viewport.Y) * viewport.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var local = ViewportDirection(viewport.X, viewport.Y);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>Camera-space direction with z = 1 through a viewport point.</summary>
    private Vector3 ViewportDirection(float x, float y)
    {
        var t = TanHalfFov;
        return new Vector3(((x * 2f) - 1f) * t * Aspect, ((y * 2f) - 1f) * t, 1f);
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
