using System.Numerics;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen canvas spans the window: its scale comes from <see cref="ReferenceResolution"/>
/// and the window size, and its object is placed so that world positions of its elements are screen pixels (y up).
/// A world canvas sits at its object's position in the world and is drawn facing the camera, one canvas unit being
/// the object's scale in world units.
/// </summary>
public sealed class Canvas : Component
{
    [Designer]
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Screen canvases draw in ascending order (world canvases all draw first, far to near).</summary>
    [Designer]
    public int SortingOrder;

    /// <summary>The camera a world canvas is seen and pointed at through.</summary>
    public Rendering.Camera? WorldCamera;

    [Designer]
    public Vector2 ReferenceResolution = new(1280f, 720f);

    [Designer]
    public ScreenMatchMode MatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, between blends them.</summary>
    [Designer]
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>A world label that fades while it would hide a <see cref="UiKeepClearFigure"/> (the player).</summary>
    [Designer]
    public bool ClearOfFigure;

    /// <summary>
    /// A figure standing within this many world units (on the ground) of the label's parent keeps it shown: the
    /// label is about the place the figure stands on, such as a pad's filling ring.
    /// </summary>
    [Designer]
    public float ShownOverFigureWithin;

    private RectTransform? _rect;

    /// <summary>Screen pixels per canvas unit (for a world canvas: at its distance, as last drawn).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// A world canvas's own fade while it overlaps the screen's kept-clear interface: 1 shown, 0 hidden (drawn
    /// nowhere, takes no clicks).
    /// </summary>
    public float KeepClearAlpha { get; internal set; } = 1f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>The window's size in canvas units, for a screen canvas.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var scale = ComputeScale(Screen.Width, Screen.Height);
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    /// <summary>The scale a screen canvas takes on a window of this size.</summary>
    public float ComputeScale(int width, int height)
    {
        var rx = width / MathF.Max(1f, ReferenceResolution.X);
        var ry = height / MathF.Max(1f, ReferenceResolution.Y);
        var fit = MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(rx), MathF.Log2(ry), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
        // The player's interface scale setting sits on top of the fit to the window.
        return fit * Settings.UserSettings.InterfaceScale;
    }

    protected internal override void Awake()
    {
        if (!IsWorldSpace)
        {
            FitScreen();
        }
    }

    protected internal override void OnEnable()
    {
        RectTransform.Canvas = this;
        UiSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.Canvas == this)
        {
            RectTransform.Canvas = null;
        }
        UiSystem.Unregister(this);
    }

    /// <summary>Spans the window: size, scale and the position that makes element world positions screen pixels.</summary>
    internal void FitScreen()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        var scale = ComputeScale(width, height);
        ScaleFactor = scale;
        var rect = RectTransform;
        var size = new Vector2(width / scale, height / scale);
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
        }
        if (rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        rect.SizeDelta = size;
        var t = Transform;
        var center = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (t.Parent == null)
        {
            if (t.LocalPosition != center)
            {
                t.LocalPosition = center;
            }
            var s = new Vector3(scale, scale, 1f);
            if (t.LocalScale != s)
            {
                t.LocalScale = s;
            }
            if (t.LocalRotation != Quaternion.Identity)
            {
                t.LocalRotation = Quaternion.Identity;
            }
        }
        else if (Vector3.DistanceSquared(t.Position, center) > 1e-6f)
        {
            t.Position = center;
        }
    }
}
