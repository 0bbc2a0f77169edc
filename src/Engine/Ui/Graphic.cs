using Stacktown.Engine.Tweening;

namespace Stacktown.Engine.Ui;

/// <summary>A drawn UI element: it fills its rectangle with quads each frame and may catch the pointer.</summary>
public abstract class Graphic : Component, ITweenableColor
{
    [Designer]
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer (even when fully transparent); off lets it through to what lies below.</summary>
    [Designer]
    public bool RaycastTarget = true;

    /// <summary>Optional drawing effects by named properties (see <see cref="UiMaterialProperties"/>).</summary>
    [Designer]
    public Rendering.Material? Material;

    private RectTransform? _rect;

    /// <summary>A multiplier on top of <see cref="Color"/> for press and disabled feedback, so scripts keep their colour.</summary>
    public Color FeedbackTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>The alpha of <see cref="Color"/>; a fade target for tweens.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The size this element would like in a layout group (its rectangle's size unless it knows better).</summary>
    public virtual System.Numerics.Vector2 PreferredSize => RectTransform.Size;

    protected internal override void Awake() => _rect ??= RectTransform.Of(GameObject);

    protected internal override void OnEnable() => RectTransform.Graphic = this;

    protected internal override void OnDisable()
    {
        if (RectTransform.Graphic == this)
        {
            RectTransform.Graphic = null;
        }
    }

    /// <summary>Adds this frame's quads for <paramref name="rect"/> (the element's rectangle in its own space).</summary>
    protected internal abstract void Populate(UiMeshBuilder builder, UiRect rect);
}
