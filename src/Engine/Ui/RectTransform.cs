using System.Numerics;
using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Ui;

/// <summary>
/// The rectangle of a UI element, beside its transform. The rectangle's size is the anchors' share of the parent's
/// size plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference
/// point (the anchors' box, interpolated by the pivot). The transform's local position stays the single truth once
/// the element is placed: moving the transform moves the anchored position with it, and a parent that changes size
/// moves the transform so the anchored position holds. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component, ITweenableAnchoredPosition
{
    [Designer]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [Designer]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [Designer]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [Designer]
    private Vector2 _sizeDelta = new(100f, 100f);

    [Designer]
    private Vector2 _anchoredPosition;

    // The local position this rectangle last wrote; copied with clones so a copy re-places itself from its anchors.
    [Designer]
    private Vector2 _written;

    private Vector2 _reference;
    private Transform? _referenceParent;
    private bool _placed;

    // Results of the last layout pass.
    internal Matrix3x2 LocalToScreen = Matrix3x2.Identity;
    internal int LayoutFrame = -1;

    // The UI components on this object, registered while enabled.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal LayoutGroup? LayoutGroup;
    internal RectMask? Mask;
    internal ContentSizeFitter? Fitter;
    internal LayoutElement? Element;
    internal Canvas? Canvas;

    /// <summary>A draw-only scale on top of the transform's, for press feedback; layout and world positions ignore it.</summary>
    internal Vector2 FeedbackScale = Vector2.One;

    /// <summary>The rectangle on <paramref name="obj"/>, added if it has none.</summary>
    public static RectTransform Of(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetKeepingPosition(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetKeepingPosition(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetKeepingPosition(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            WriteLocal();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The size in canvas units, from the anchors and the parent's size (a screen canvas: the window's).</summary>
    public Vector2 Size
    {
        get
        {
            // A screen canvas spans the window even before its first layout, so a scene being built places against it.
            if (Transform.Parent == null && (Canvas ?? GameObject.GetComponent<Canvas>()) is { IsWorldSpace: false } canvas)
            {
                return canvas.ScreenSize;
            }
            return ((_anchorMax - _anchorMin) * ParentSize) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rectangle, when the parent is a UI element (a canvas always is, even before it first runs).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent?.GameObject;
            if (parent == null)
            {
                return null;
            }
            return parent.GetComponent<RectTransform>() ?? parent.GetComponent<Canvas>()?.RectTransform;
        }
    }

    /// <summary>Sets anchors, pivot, size and position in one go.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        Sync();
        _reference = ComputeReference();
        _anchoredPosition = anchoredPosition;
        WriteLocal();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Anchored at one point of the parent (0..1 each way), with this size and offset; the pivot sits on the anchor.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2 offset = default) => Set(anchor, anchor, anchor, offset, size);

    /// <summary>Sets the size along one axis, whatever the anchors, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        var delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - ((_anchorMax.X - _anchorMin.X) * parent.X);
        }
        else
        {
            delta.Y = size - ((_anchorMax.Y - _anchorMin.Y) * parent.Y);
        }
        _sizeDelta = delta;
    }

    /// <summary>The four corners in world space (the screen, y up, on an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's own space, as of the last layout.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>A point of this rectangle's own space on the screen (pixels, y up), as of the last layout.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Whether a screen point (pixels, y up) falls inside the rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    protected internal override void Awake() => Sync();

    /// <summary>
    /// The layout pass: places the element against its parent's current size. Keeps the anchored position when the
    /// parent's size moved the anchor reference.
    /// </summary>
    internal void LayOut(Vector2 parentSize, Vector2 parentPivot)
    {
        Sync();
        var reference = ComputeReference(parentSize, parentPivot);
        if (reference != _reference)
        {
            _reference = reference;
            WriteLocal();
        }
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private void SetKeepingPosition(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        Sync();
        field = value;
        _reference = ComputeReference();
        WriteLocal();
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        Sync();
        _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
        WriteLocal();
    }

    /// <summary>Brings the anchored position in line with the transform (which scripts and tweens may have moved).</summary>
    private void Sync()
    {
        var parent = Transform.Parent;
        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (!_placed)
        {
            _placed = true;
            _referenceParent = parent;
            _reference = ComputeReference();
            if (local == _written)
            {
                // Untouched since the anchored position was set (or copied): the anchors place it.
                WriteLocal();
            }
            else
            {
                _anchoredPosition = local - _reference;
                _written = local;
            }
            return;
        }
        if (parent != _referenceParent)
        {
            // Re-parented: the transform kept its pose, so the anchored position follows from the new parent.
            _referenceParent = parent;
            _reference = ComputeReference();
            _anchoredPosition = local - _reference;
            _written = local;
            return;
        }
        if (local != _written)
        {
            _anchoredPosition = local - _reference;
            _written = local;
        }
    }

    private void WriteLocal()
    {
        var local = _reference + _anchoredPosition;
        _written = local;
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, current.Z);
        }
    }

    private Vector2 ComputeReference()
    {
        var parent = ParentRect;
        return parent == null ? Vector2.Zero : ComputeReference(parent.Size, parent._pivot);
    }

    private Vector2 ComputeReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchor = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return parentMin + (parentSize * anchor);
    }
}
