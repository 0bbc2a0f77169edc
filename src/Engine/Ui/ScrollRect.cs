/*
 * Moves a content rectangle under a view by drag, wheel, glide and spring, all through
 * Content.AnchoredPosition. OnBeginDrag records where pointer and content started, OnDrag places
 * the content from those two points, and after OnEndDrag LateUpdate moves it on with the Velocity
 * it measured during the drag. Offset holds the edge rule shared by drag, wheel and release: it
 * returns the shift that brings the content back within its limits.
 */
using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Ui;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (a direct parent of the content),
/// released content keeps gliding and slows down, and content pulled past its edges springs back. Presses that turn
/// into drags are taken from the buttons inside, so scrolling never clicks.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Designer]
    public RectTransform? Content;

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    [Designer]
    public RectTransform? Viewport;

    [Designer]
    public bool Horizontal = true;

    [Designer]
    public bool Vertical = true;

    /// <summary>
    /// Unrestricted makes Offset return zero, which lifts the edge limits everywhere. Elastic
    /// differs from Clamped in drags and release only; the wheel stops at the edge in both.
    /// </summary>
    [Designer]
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;

    /// <summary>Seconds the spring takes to pull over-dragged content back.</summary>
    [Designer]
    public float Elasticity = 0.1f;

    /// <summary>
    /// Governs only the glide: with it off, Elastic content past an edge still springs back.
    /// </summary>
    [Designer]
    public bool Inertia = true;

    /// <summary>The share of speed kept after one second of gliding.</summary>
    [Designer]
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel step over the view.</summary>
    [Designer]
    public float ScrollSensitivity = 40f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    /// <summary>
    /// In content units per second. Setting it between drags starts a glide if Inertia is on.
    /// </summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>How far the content has scrolled, 0 at the top/left and 1 at the bottom/right, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }
            var view = ViewRect.Rect;
            var bounds = ContentBounds();
            var rangeX = bounds.Width - view.Width;
            var rangeY = bounds.Height - view.Height;
            // Y points up: 300 high content whose top is 50 above the top of a 100 high view gives
            // 50 / 200 = 0.25. Content that fits gives 0, and over-pulled content can fall outside
            // 0 to 1.
            var x = rangeX > 0f ? (view.X - bounds.X) / rangeX : 0f;
            var y = rangeY > 0f ? (bounds.YMax - view.YMax) / rangeY : 0f;
            return new Vector2(x, y);
        }
    }

    /// <summary>
    /// Stops a glide before a drag has begun; an elastic spring still runs, since LateUpdate
    /// derives it from the offset.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Starting from the press position makes the movement spent before the drag began count
        // too.
        if (Content == null || !ViewRect.ScreenToLocal(eventData.PressPosition, out _pointerStart))
        {
            return;
        }
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !ViewRect.ScreenToLocal(eventData.Position, out var local))
        {
            return;
        }
        var delta = local - _pointerStart;
        // Working from the start points, rather than adding a step per event, keeps the rubber
        // damping from compounding.
        var position = _contentStart + delta;
        position = LockAxes(position, Content.AnchoredPosition);
        // Offset adds its argument to the content's current bounds, so it needs the step from
        // there, not the absolute position.
        var offset = Offset(position - Content.AnchoredPosition);
        var view = ViewRect.Rect.Size;
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past the edge the content follows the pointer less and less.
            if (offset.X != 0f)
            {
                // The position now sits at the edge. For content pulled 30 too far right in a 100
                // wide view, offset.X is -30 and RubberDelta about -14.2, so it ends 14.2 past the
                // edge.
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content == null)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var position = content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia)
            {
                var frameVelocity = (position - _previousPosition) / dt;
                // Blends towards this frame's speed so that one uneven frame does not set the
                // release speed; at dt = 0.02 the new value weighs 0.2.
                Velocity = Vector2.Lerp(Velocity, frameVelocity, MathF.Min(1f, dt * 10f));
            }
            _previousPosition = position;
            return;
        }

        var offset = Offset(Vector2.Zero);
        if (offset == Vector2.Zero && Velocity == Vector2.Zero)
        {
            _previousPosition = position;
            return;
        }
        var velocity = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            var p = axis == 0 ? position.X : position.Y;
            if (MovementType == ScrollMovementType.Elastic && off != 0f)
            {
                // The spring takes over the current speed through v, so a glide crossing the edge
                // turns around smoothly.
                p = Mathf.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }
            }
            else if (Inertia)
            {
                // Raising the rate to dt makes the slowdown independent of frame rate: two frames
                // of 0.5 s keep about 0.367 each, 0.135 together. Speeds under 1 become 0 so that
                // the early return above can take effect.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f)
                {
                    v = 0f;
                }
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            if (axis == 0)
            {
                position.X = p;
                velocity.X = v;
            }
            else
            {
                position.Y = p;
                velocity.Y = v;
            }
        }
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += Offset(position - content.AnchoredPosition);
        }
        Velocity = LockAxes(velocity, Vector2.Zero);
        content.AnchoredPosition = LockAxes(position, content.AnchoredPosition);
        _previousPosition = content.AnchoredPosition;
    }

    protected internal override void Update()
    {
        var wheel = Input.Input.WheelDelta;
        if (wheel == 0f || Content == null || !ViewRect.ContainsScreenPoint(Input.Input.PointerPositionYUp))
        {
            return;
        }
        var position = Content.AnchoredPosition;
        // The wheel drives X only when Vertical is off. A positive step lowers the content,
        // showing what lies above.
        if (Vertical)
        {
            position.Y -= wheel * ScrollSensitivity;
        }
        else if (Horizontal)
        {
            position.X += wheel * ScrollSensitivity;
        }
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            position += Offset(position - Content.AnchoredPosition);
        }
        Content.AnchoredPosition = position;
    }

    private Vector2 LockAxes(Vector2 value, Vector2 keep) =>
        new(Horizontal ? value.X : keep.X, Vertical ? value.Y : keep.Y);

    /// <summary>The content's rectangle in the view's space (the content is a direct child of the view).</summary>
    private UiRect ContentBounds()
    {
        var content = Content!;
        var r = content.Rect;
        var local = content.Transform.LocalPosition;
        var scale = content.Transform.LocalScale;
        return new UiRect(local.X + (r.X * scale.X), local.Y + (r.Y * scale.Y), r.Width * scale.X, r.Height * scale.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to cover the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content == null || MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var view = ViewRect.Rect;
        var bounds = ContentBounds();
        var pivot = Content.Pivot;
        var min = bounds.Min + delta;
        var max = bounds.Max + delta;
        // Content smaller than the view is treated as view-sized around its pivot, so it rests at its own edge.
        var size = bounds.Size;
        if (size.X < view.Width)
        {
            var extra = view.Width - size.X;
            min.X -= extra * pivot.X;
            max.X += extra * (1f - pivot.X);
        }
        // With a 100 high view, 60 high content and pivot Y 1, the missing 40 all go below, so the
        // content rests at the view's top.
        if (size.Y < view.Height)
        {
            var extra = view.Height - size.Y;
            min.Y -= extra * pivot.Y;
            max.Y += extra * (1f - pivot.Y);
        }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // The padding above makes the size at least the view's, so both edges cannot show a
            // gap at once and the order of the tests does not matter.
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }
        if (Vertical)
        {
            if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
        }
        return offset;
    }

    /// <summary>
    /// Grows with the overshoot but levels off towards viewSize, with the sign of overStretch. The
    /// inner maximum keeps a zero-sized view from dividing by zero.
    /// </summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1f)) + 1f))) * viewSize * MathF.Sign(overStretch);
}
