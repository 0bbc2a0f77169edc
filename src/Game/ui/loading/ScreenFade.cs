using System.Collections;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Ui;

/// <summary>
/// A full-screen fade in <see cref="fadeColor"/>, drawn over everything while it runs. The runner gate covers the
/// switch into a course with it.
/// </summary>
public sealed class ScreenFade : Singleton<ScreenFade>
{
    public const string DEFAULT_SHADER = "Legacy Shaders/Transparent/Diffuse";
    public const int FADE_SORTING_ORDER = 32000;

    [Designer]
    public float fadeTime = 2f;

    [Designer]
    public Color fadeColor = new(0.01f, 0.01f, 0.01f, 1f);

    /// <summary>Name of the shader to fade with; the standard transparent one when unset.</summary>
    [Designer]
    public string? fadeShader;

    private Material? fadeMaterial;
    private bool isFading;
    private GameObject? _overlay;
    private Image? _quad;

    public bool IsFading => isFading;

    public Material? FadeMaterial => fadeMaterial;

    /// <summary>The cover's current alpha (0 when not fading).</summary>
    public float CoverAlpha => isFading && fadeMaterial != null ? fadeMaterial.Color.A : 0f;

    public IEnumerator FadeOut()
    {
        var material = fadeMaterial!;
        material.Color = fadeColor with { A = 0f };
        isFading = true;
        var elapsed = 0f;
        while (elapsed < fadeTime)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
            material.Color = fadeColor with { A = Math.Clamp(elapsed / fadeTime, 0f, 1f) };
        }
        isFading = false;
    }

    public IEnumerator FadeIn()
    {
        var material = fadeMaterial!;
        material.Color = fadeColor;
        isFading = true;
        var elapsed = 0f;
        while (elapsed < fadeTime)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.DeltaTime;
            material.Color = fadeColor with { A = 1f - Math.Clamp(elapsed / fadeTime, 0f, 1f) };
        }
        isFading = false;
    }

    /// <summary>Fades out, runs <paramref name="action"/> while the screen is covered, and fades back in.</summary>
    public IEnumerator FadeInFadeOut(Action? action)
    {
        yield return FadeOut();
        action?.Invoke();
        yield return FadeIn();
    }

    protected override void Awake()
    {
        fadeMaterial = new Material(fadeColor) { Name = fadeShader ?? DEFAULT_SHADER };
        // The cover lives on its own top-most canvas, drawn after the camera's picture.
        _overlay = new GameObject("ScreenFadeCover");
        _overlay.AddComponent<Canvas>(c => c.SortingOrder = FADE_SORTING_ORDER);
        var quad = new GameObject("Quad", _overlay.Transform);
        RectTransform.Of(quad).Stretch();
        _quad = quad.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = Color.Clear;
        });
    }

    protected override void LateUpdate()
    {
        if (_quad != null && fadeMaterial != null)
        {
            _quad.Color = isFading ? fadeMaterial.Color : Color.Clear;
        }
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_overlay))
        {
            Destroy(_overlay);
        }
        fadeMaterial = null;
    }
}
