using System.Numerics;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Ui;

/// <summary>
/// The UI pass, run after the late frame calls: every canvas is laid out top-down (fitters, then the rectangle
/// against its parent, then layout groups over the children), drawn into <see cref="DrawList"/> in hierarchy order,
/// and its pointer targets recorded in that same order, so the top-most drawn element is the first hit. World
/// canvases draw first, far to near; screen canvases follow by sorting order. Nothing here allocates in a steady frame.
/// </summary>
public static class UiSystem
{
    /// <summary>Late in the after-late-update phase, so camera rigs have moved first.</summary>
    public const int SystemOrder = 1000;

    /// <summary>How fast a world label fades out (and back in) where it meets the screen's own interface, per second.</summary>
    public const float KeepClearFadeRate = 8f;

    private static readonly List<Canvas> Canvases = new(16);
    private static readonly UiMeshBuilder Builder = new();
    private static Canvas[] _order = new Canvas[16];
    private static float[] _depths = new float[16];
    private static Vector3[] _screenPoints = new Vector3[16];
    private static int _orderCount;
    private static HitTarget[] _hits = new HitTarget[256];
    private static int _hitCount;
    private static float _screenHeight;
    private static UiBox[] _keepClear = new UiBox[8];
    private static int _keepClearCount;
    private static UiBox[] _figures = new UiBox[2];
    private static Vector3[] _figureFeet = new Vector3[2];
    private static int _figureCount;

    private static bool _installed;

    // The main camera as this pass sees it: its view taken once, not once per world canvas.
    private static Camera? _camera;
    private static Matrix4x4 _worldToCamera;
    private static float _tanHalfFov;

    /// <summary>Hooks layout and the pointer's events into the frame; <see cref="EngineSystems.Install"/> calls it once.</summary>
    internal static void Install()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        Runtime.AddSystem(FramePhase.AfterLateUpdate, Refresh, SystemOrder);
        Runtime.Resetting += Clear;
        Input.Input.PointerOverUiTest = static p => IsOverUi(new Vector2(p.X, Screen.Height - p.Y));
        EventSystem.Install();
    }

    /// <summary>What to draw this frame (valid after <see cref="Refresh"/> until the next).</summary>
    public static UiDrawList DrawList { get; } = new();

    /// <summary>The text font: the window installs the system's TrueType font; tests keep the stand-in.</summary>
    public static UiFont Font { get; set; } = UiFont.CreateApproximate();

    /// <summary>
    /// Off for a host that shows nothing (the headless bot): the pass still lays out every element, fades world
    /// labels and records the pointer targets in drawing order, but adds no quads to <see cref="DrawList"/>. Back on
    /// at each runtime reset.
    /// </summary>
    public static bool Draws { get; set; } = true;

    /// <summary>Counts UI passes.</summary>
    public static int PassCount { get; private set; }

    public static int CanvasCount => Canvases.Count;

    /// <summary>Pointer targets recorded by the last pass.</summary>
    public static int HitTargetCount => _hitCount;

    /// <summary>Makes sure the UI pass and the pointer events are hooked into the frame.</summary>
    public static void EnsureInstalled()
    {
        // Touching the type runs the static constructor, which installs everything.
    }

    /// <summary>Lays out and draws every canvas now (the frame does this itself; tests call it to see a change at once).</summary>
    public static void Refresh()
    {
        PassCount++;
        DrawList.Clear();
        var lastHitCount = _hitCount;
        _hitCount = 0;
        _screenHeight = Screen.Height;
        _camera = Camera.Main;
        if (_camera != null)
        {
            _worldToCamera = _camera.WorldToCameraMatrix;
            _tanHalfFov = MathF.Tan(_camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        }
        CollectKeepClear();
        CollectFigures();
        SortCanvases();
        for (var i = 0; i < _orderCount; i++)
        {
            DrawCanvas(_order[i], _depths[i], _screenPoints[i]);
            _order[i] = null!;
        }
        _orderCount = 0;
        _camera = null;
        // Targets past this pass's count would keep the elements of a scene long gone alive.
        if (_hitCount < lastHitCount)
        {
            Array.Clear(_hits, _hitCount, lastHitCount - _hitCount);
        }
    }

    /// <summary>The top-most element under a screen point (pixels, y up) that takes the pointer, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref var hit = ref _hits[i];
            if (!hit.Clip.ContainsYUp(screenPoint, _screenHeight))
            {
                continue;
            }
            var local = Vector2.Transform(screenPoint, hit.Inverse);
            if (!hit.Rect.Contains(local))
            {
                continue;
            }
            var graphic = hit.Graphic;
            if (!graphic.IsDestroyed && graphic.IsActiveAndEnabled)
            {
                return graphic.GameObject;
            }
        }
        return null;
    }

    /// <summary>Whether a screen point (pixels, y up) is over an element that takes the pointer.</summary>
    public static bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    internal static void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }
    }

    internal static void Unregister(Canvas canvas) => Canvases.Remove(canvas);

    private static void Clear()
    {
        Canvases.Clear();
        Array.Clear(_order);
        Array.Clear(_hits);
        _orderCount = 0;
        _keepClearCount = 0;
        _figureCount = 0;
        _hitCount = 0;
        _camera = null;
        Draws = true;
        DrawList.Clear();
    }

    private static void SortCanvases()
    {
        if (_order.Length < Canvases.Count)
        {
            _order = new Canvas[Canvases.Count * 2];
            _depths = new float[Canvases.Count * 2];
            _screenPoints = new Vector3[Canvases.Count * 2];
        }
        _orderCount = 0;
        var camera = _camera;
        // World canvases first, farthest first, then screen canvases by sorting order; both stable.
        for (var i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsWorldSpace || camera == null)
            {
                continue;
            }
            var screen = camera.WorldToScreenPoint(c.Transform.Position, in _worldToCamera);
            var depth = screen.Z;
            // The walk up the parents last: most world canvases are out of view.
            if (depth <= camera.NearClipPlane || FarOffScreen(c, screen) || IsNested(c))
            {
                continue;
            }
            var j = _orderCount++;
            while (j > 0 && _depths[j - 1] < depth)
            {
                _order[j] = _order[j - 1];
                _depths[j] = _depths[j - 1];
                _screenPoints[j] = _screenPoints[j - 1];
                j--;
            }
            _order[j] = c;
            _depths[j] = depth;
            _screenPoints[j] = screen;
        }
        var firstScreen = _orderCount;
        for (var i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsWorldSpace || IsNested(c))
            {
                continue;
            }
            var j = _orderCount++;
            while (j > firstScreen && _order[j - 1].SortingOrder > c.SortingOrder)
            {
                _order[j] = _order[j - 1];
                _depths[j] = 0f;
                j--;
            }
            _order[j] = c;
            _depths[j] = 0f;
        }
    }

    /// <summary>
    /// Whether a world canvas stands so far beside the screen that nothing of it can show: its centre more than its own
    /// size twice over past an edge (what a label draws keeps within its own box, a pop of its scale included). Such
    /// canvases (labels in another part of the world, or just beyond the view) are not laid out, drawn or
    /// hit-tested, as if behind the camera.
    /// </summary>
    private static bool FarOffScreen(Canvas canvas, Vector3 screen)
    {
        var pixelsPerUnit = Screen.Height / (2f * screen.Z * _tanHalfFov);
        // Anchors at one point take nothing of the parent's size: no need to look the parent's rectangle up.
        var rect = canvas.RectTransform;
        var size = rect.AnchorMin == rect.AnchorMax ? rect.SizeDelta : canvas.Size;
        var margin = 2f * MathF.Max(size.X, size.Y) * pixelsPerUnit * MathF.Abs(canvas.Transform.LossyScale.X);
        return screen.X < -margin || screen.X > Screen.Width + margin || screen.Y < -margin || screen.Y > Screen.Height + margin;
    }

    // A canvas inside another canvas is drawn as part of its parent.
    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>()?.Canvas != null)
            {
                return true;
            }
        }
        return false;
    }

    // A world canvas comes with where the sort saw its origin on the screen; nothing in the pass moves it.
    private static void DrawCanvas(Canvas canvas, float depth, Vector3 screen)
    {
        Matrix3x2 root;
        if (canvas.IsWorldSpace)
        {
            var t = canvas.Transform;
            var pixelsPerUnit = Screen.Height / (2f * depth * _tanHalfFov);
            var scale = pixelsPerUnit * t.LossyScale.X;
            canvas.ScaleFactor = scale;
            root = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen.X, screen.Y);
            var rect = canvas.RectTransform;
            var size = rect.SizeDelta;
            var box = Box(Matrix3x2.CreateScale(rect.FeedbackScale) * root, new UiRect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y));
            var step = KeepClearFadeRate * Time.UnscaledDeltaTime;
            var hidden = OverlapsKeepClear(box) || (canvas.ClearOfFigure && OverlapsFigure(box, (t.Parent ?? t).Position, canvas.ShownOverFigureWithin));
            var fade = hidden ? MathF.Max(0f, canvas.KeepClearAlpha - step) : MathF.Min(1f, canvas.KeepClearAlpha + step);
            canvas.KeepClearAlpha = fade;
            if (fade <= 0f)
            {
                return;
            }
            var faded = new NodeState(root, Vector2.Zero, new Vector2(0.5f, 0.5f), fade, true, UiClip.None);
            Visit(canvas.Transform, in faded, isRoot: true);
            return;
        }
        else
        {
            canvas.FitScreen();
            root = Matrix3x2.CreateScale(canvas.ScaleFactor) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
        var state = new NodeState(root, Vector2.Zero, new Vector2(0.5f, 0.5f), 1f, true, UiClip.None);
        Visit(canvas.Transform, in state, isRoot: true);
    }

    private readonly record struct NodeState(Matrix3x2 ToScreen, Vector2 Size, Vector2 Pivot, float Alpha, bool Blocks, UiClip Clip);

    private static void Visit(Transform t, in NodeState parent, bool isRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf)
        {
            return;
        }
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null)
        {
            // A plain transform inside a canvas passes its position on, with no size of its own.
            var plain = parent with { ToScreen = LocalMatrix(t, Vector2.One) * parent.ToScreen, Size = Vector2.Zero, Pivot = new Vector2(0.5f, 0.5f) };
            VisitChildren(t, in plain);
            return;
        }

        rect.Fitter?.Fit(rect);
        if (!isRoot)
        {
            rect.LayOut(parent.Size, parent.Pivot);
        }
        var pivot = rect.Pivot;
        var size = ((rect.AnchorMax - rect.AnchorMin) * parent.Size) + rect.SizeDelta;
        var toScreen = isRoot ? Matrix3x2.CreateScale(rect.FeedbackScale) * parent.ToScreen : LocalMatrix(t, rect.FeedbackScale) * parent.ToScreen;
        rect.LocalToScreen = toScreen;
        rect.LayoutFrame = PassCount;

        var alpha = parent.Alpha;
        var blocks = parent.Blocks;
        if (rect.Group is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        if (rect.LayoutGroup is { } layout)
        {
            layout.Arrange(rect, size);
        }

        var local = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (rect.Graphic is { } graphic)
        {
            if (Draws)
            {
                var tint = graphic.FeedbackTint;
                Builder.Begin(DrawList, toScreen, _screenHeight, tint with { A = tint.A * alpha }, parent.Clip);
                graphic.Populate(Builder, local);
            }
            if (graphic.RaycastTarget && blocks)
            {
                AddHit(graphic, toScreen, local, parent.Clip);
            }
        }

        var clip = parent.Clip;
        if (rect.Mask != null)
        {
            clip = clip.Intersect(ScreenBox(toScreen, local));
        }
        var next = new NodeState(toScreen, size, pivot, alpha, blocks, clip);
        VisitChildren(t, in next);
    }

    private static void VisitChildren(Transform t, in NodeState state)
    {
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], in state, isRoot: false);
        }
    }

    private static Matrix3x2 LocalMatrix(Transform t, Vector2 extraScale)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var sx = s.X * extraScale.X;
        var sy = s.Y * extraScale.Y;
        var q = t.LocalRotation;
        if (q == Quaternion.Identity)
        {
            return new Matrix3x2(sx, 0f, 0f, sy, p.X, p.Y);
        }
        // The rotated x and y axes, seen flat on the canvas plane.
        var xAxis = Vector3.Transform(Vector3.UnitX, q);
        var yAxis = Vector3.Transform(Vector3.UnitY, q);
        return new Matrix3x2(xAxis.X * sx, xAxis.Y * sx, yAxis.X * sy, yAxis.Y * sy, p.X, p.Y);
    }

    private readonly record struct UiBox(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(in UiBox other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }

    // The kept-clear boxes where last frame's pass put them (screen canvases draw after world ones).
    private static void CollectKeepClear()
    {
        _keepClearCount = 0;
        var all = UiKeepClear.All;
        for (var i = 0; i < all.Count; i++)
        {
            var mark = all[i];
            if (mark.Rect is not { } rect || !mark.IsActiveAndEnabled || rect.LayoutFrame < PassCount - 1)
            {
                continue;
            }
            AddKeepClear(Box(rect.LocalToScreen, rect.Rect));
        }
        // The floating stick is drawn over everything while dragged: labels under it fade like those under a counter.
        var sticks = Input.FloatingJoystick.All;
        for (var i = 0; i < sticks.Count; i++)
        {
            var stick = sticks[i];
            if (!stick.IsVisible)
            {
                continue;
            }
            var centre = new Vector2(stick.Centre.X, Screen.Height - stick.Centre.Y);
            var reach = new Vector2(stick.RadiusPixels + stick.KnobRadiusPixels);
            AddKeepClear(new UiBox(centre - reach, centre + reach));
        }
    }

    // The marked figures' upright boxes, seen through the main camera.
    private static void CollectFigures()
    {
        _figureCount = 0;
        var all = UiKeepClearFigure.All;
        if (Camera.Main is not { } camera)
        {
            return;
        }
        for (var i = 0; i < all.Count; i++)
        {
            var figure = all[i];
            if (!figure.IsActiveAndEnabled || !figure.TryScreenBox(camera, out var min, out var max))
            {
                continue;
            }
            if (_figureCount == _figures.Length)
            {
                Array.Resize(ref _figures, _figures.Length * 2);
                Array.Resize(ref _figureFeet, _figures.Length);
            }
            _figureFeet[_figureCount] = figure.Transform.Position;
            _figures[_figureCount++] = new UiBox(min, max);
        }
    }

    private static bool OverlapsFigure(in UiBox box, Vector3 at, float shownWithin)
    {
        for (var i = 0; i < _figureCount; i++)
        {
            var dx = _figureFeet[i].X - at.X;
            var dz = _figureFeet[i].Z - at.Z;
            if (_figures[i].Overlaps(box) && (dx * dx) + (dz * dz) > shownWithin * shownWithin)
            {
                return true;
            }
        }
        return false;
    }

    private static void AddKeepClear(in UiBox box)
    {
        if (_keepClearCount == _keepClear.Length)
        {
            Array.Resize(ref _keepClear, _keepClear.Length * 2);
        }
        _keepClear[_keepClearCount++] = box;
    }

    private static bool OverlapsKeepClear(in UiBox box)
    {
        for (var i = 0; i < _keepClearCount; i++)
        {
            if (_keepClear[i].Overlaps(box))
            {
                return true;
            }
        }
        return false;
    }

    private static UiBox Box(in Matrix3x2 m, UiRect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return new UiBox(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static UiClip ScreenBox(in Matrix3x2 m, UiRect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiClip(true, min.X, _screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void AddHit(Graphic graphic, in Matrix3x2 toScreen, UiRect rect, in UiClip clip)
    {
        if (!Matrix3x2.Invert(toScreen, out var inverse))
        {
            return;
        }
        if (_hitCount == _hits.Length)
        {
            Array.Resize(ref _hits, _hits.Length * 2);
        }
        _hits[_hitCount++] = new HitTarget(graphic, inverse, rect, clip);
    }

    private readonly record struct HitTarget(Graphic Graphic, Matrix3x2 Inverse, UiRect Rect, UiClip Clip);
}
