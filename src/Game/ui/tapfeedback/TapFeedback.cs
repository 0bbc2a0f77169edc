/*
 * Plays one ripple by moving a float on its own material from a coroutine. Awake builds the
 * material, InitParticle sets duration, size, colour and curve, and PlayParticle places and
 * activates the object and starts Animate, which deactivates it again at the end. Awake also puts
 * colour and curve back to defaults, so values passed to InitParticle last only if Awake has
 * already run.
 */
using System.Collections;
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.TapFeedback;

/// <summary>One tap ripple: its own copy of the ripple material, whose "_R" runs from 0 to 1 along the time curve.</summary>
public sealed class TapFeedback : Component
{
    public const string RIPPLE = "_R";
    public const string COLOR = "_Color";

    private static readonly Color _tapOrange = new(0.94f, 0.58f, 0.34f, 1f);

    private RectTransform? _rectTransform;
    private Material? _material;
    private float _animationTime = 0.4f;
    private float _currentTime;
    private float _length = 300f;
    private Color _color = _tapOrange;
    private AnimationCurve _timeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private Coroutine? _routine;

    public Material? Material => _material;

    public bool IsPlaying => _routine != null;

    public void InitParticle(float animationTime, float length)
    {
        _animationTime = animationTime;
        _length = length;
        if (_rectTransform != null)
        {
            _rectTransform.SizeDelta = new Vector2(length, length);
        }
        ResetMaterialVariables();
    }

    public void InitParticle(Color color, AnimationCurve curve, float animationTime, float length)
    {
        // Colour and curve are stored first because the shorter overload ends by writing _color to
        // the material.
        _color = color;
        _timeCurve = curve;
        InitParticle(animationTime, length);
    }

    public void PlayParticle(Vector3 particlePosition)
    {
        Transform.Position = particlePosition;
        GameObject.SetActive(true);
        // A ripple still running is restarted from zero. Without the stop, two coroutines would
        // both advance _currentTime and the ripple would run at double speed.
        if (_routine != null)
        {
            StopCoroutine(_routine);
        }
        _currentTime = 0f;
        _routine = StartCoroutine(Animate());
    }

    public void ResetMaterialVariables()
    {
        if (_material == null)
        {
            return;
        }
        _material.SetFloat(RIPPLE, 0f);
        _material.SetColor(COLOR, _color);
    }

    protected override void Awake()
    {
        _rectTransform = RectTransform.Of(GameObject);
        _timeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var image = GetComponent<Image>();
        // Copying the material keeps this ripple's progress and colour from showing on other
        // images that use the same source.
        _material = image?.Material != null ? new Material(image.Material) : new Material();
        if (image != null)
        {
            image.Material = _material;
        }
        _color = _tapOrange;
        ResetMaterialVariables();
    }

    /// <summary>
    /// Disabling ends the coroutine before it can clear the handle itself, so IsPlaying would
    /// otherwise stay true.
    /// </summary>
    protected override void OnDisable() => _routine = null;

    private IEnumerator Animate()
    {
        while (_currentTime < _animationTime)
        {
            _currentTime += Time.DeltaTime;
            // With a duration of 0.4 and 0.1 elapsed, the curve is read at 0.25. The clamp holds
            // the last step at 1 when a frame overshoots, and a duration of 0 never enters the
            // loop, so nothing is divided by zero.
            _material?.SetFloat(RIPPLE, _timeCurve.Evaluate(Math.Clamp(_currentTime / _animationTime, 0f, 1f)));
            yield return null;
        }
        _currentTime = 0f;
        _material?.SetFloat(RIPPLE, 0f);
        _routine = null;
        GameObject.SetActive(false);
    }
}
