using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>
/// A pressable control: click listeners, an interactable flag (its own and that of the canvas groups above it), and
/// press feedback: the target graphic tints and the button dips, then springs back with a small overshoot.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Designer]
    private bool _interactable = true;

    /// <summary>The graphic that tints; the button's own graphic when unset.</summary>
    [Designer]
    public Graphic? TargetGraphic;

    [Designer]
    public Color NormalColor = Color.White;

    [Designer]
    public Color PressedColor = new(0.8f, 0.8f, 0.8f);

    [Designer]
    public Color DisabledColor = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>The scale held while pressed.</summary>
    [Designer]
    public float PressedScale = 0.92f;

    /// <summary>Seconds of the spring back after release.</summary>
    [Designer]
    public float ReleaseTime = 0.25f;

    [Designer]
    public UiEvent OnClick = new();

    private const float PressTime = 0.06f;
    private const float Overshoot = 0.06f;

    private bool _pressed;
    private float _phase = 1f;
    private float _fromScale = 1f;
    private RectTransform? _rect;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Its own flag and every canvas group above it allow presses.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsPressed => _pressed;

    /// <summary>Raised for every button's click, before its own listeners: one place for a click sound.</summary>
    public static event Action<Button>? AnyClicked;

    /// <summary>Clicks the button from code, as a tap would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            AnyClicked?.Invoke(this);
            OnClick.Invoke();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        _pressed = true;
        _fromScale = CurrentScale;
        _phase = 0f;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed)
        {
            return;
        }
        _pressed = false;
        _fromScale = CurrentScale;
        _phase = 0f;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void Awake() => _rect = RectTransform.Of(GameObject);

    protected internal override void OnDisable()
    {
        _pressed = false;
        _phase = 1f;
        if (_rect != null)
        {
            _rect.FeedbackScale = Vector2.One;
        }
        ApplyTint(NormalColor);
    }

    protected internal override void Update()
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        var interactable = IsInteractable();
        ApplyTint(!interactable ? DisabledColor : _pressed ? PressedColor : NormalColor, graphic);
        if (_phase >= 1f)
        {
            return;
        }
        var duration = _pressed ? PressTime : ReleaseTime;
        _phase = MathF.Min(1f, _phase + (Time.UnscaledDeltaTime / MathF.Max(duration, 1e-4f)));
        float scale;
        if (_pressed)
        {
            scale = float.Lerp(_fromScale, PressedScale, 1f - ((1f - _phase) * (1f - _phase)));
        }
        else
        {
            // Back out past 1 and settle: a short punch rather than a plain return.
            var wave = MathF.Sin(_phase * MathF.PI) * Overshoot * (1f - _phase);
            scale = float.Lerp(_fromScale, 1f, EaseOut(_phase)) + wave;
        }
        if (_rect != null)
        {
            _rect.FeedbackScale = new Vector2(scale, scale);
        }
    }

    private float CurrentScale => _rect?.FeedbackScale.X ?? 1f;

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t) * (1f - t));

    private void ApplyTint(Color tint) => ApplyTint(tint, TargetGraphic ?? GetComponent<Graphic>());

    private static void ApplyTint(Color tint, Graphic? graphic)
    {
        if (graphic != null && graphic.FeedbackTint != tint)
        {
            graphic.FeedbackTint = tint;
        }
    }
}
