using System.Collections;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Routines;

namespace Qor.Tollan.Utilities;

/// <summary>
/// Shakes its virtual camera through the camera's noise: the amplitude gain is the strength, the frequency gain the
/// speed. A smooth shake fades linearly to nothing over its length; a hard one keeps full strength and stops dead.
/// A new shake replaces a running one at once.
/// </summary>
public sealed class CameraShake : Component
{
    private CameraNoise? perlin;
    private float startingIntensity;
    private float shakeTimer;
    private float shakeTimerTotal;
    private Coroutine? shakeRoutine;

    /// <summary>Called when a shake has ended; scene bindings may set it.</summary>
    public Action? OnComplete;

    public CameraNoise? Perlin => perlin;

    public float StartingIntensity => startingIntensity;

    /// <summary>Seconds left of the running shake.</summary>
    public float ShakeTimer => shakeTimer;

    public float ShakeTimerTotal => shakeTimerTotal;

    public bool IsShaking => shakeRoutine is { IsDone: false };

    public void Shake(float intensity, float duration, bool isSmooth)
    {
        if (perlin != null)
        {
            perlin.AmplitudeGain = intensity;
        }
        startingIntensity = intensity;
        shakeTimer = duration;
        shakeTimerTotal = duration;
        if (shakeRoutine != null)
        {
            StopCoroutine(shakeRoutine);
        }
        shakeRoutine = StartCoroutine(ShakeRoutine(isSmooth));
    }

    public void Shake(float intensity, float frequency, float duration, bool isSmooth)
    {
        if (perlin != null)
        {
            perlin.FrequencyGain = frequency;
        }
        Shake(intensity, duration, isSmooth);
    }

    private IEnumerator ShakeRoutine(bool isSmooth)
    {
        while (shakeTimer > 0f)
        {
            shakeTimer -= Time.DeltaTime;
            if ((isSmooth || shakeTimer <= 0f) && perlin != null)
            {
                perlin.AmplitudeGain = MathF.Max(0f, startingIntensity * (shakeTimer / shakeTimerTotal));
            }
            // One frame of scaled time: a paused game holds the shake where it is.
            yield return null;
        }
        if (perlin != null)
        {
            perlin.AmplitudeGain = 0f;
            perlin.FrequencyGain = 1f;
        }
        shakeRoutine = null;
        OnComplete?.Invoke();
    }

    protected override void Awake() => TakeNoise();

    // The noise may be added after the shake; pick it up before the first frame then.
    protected override void Start()
    {
        if (perlin == null)
        {
            TakeNoise();
        }
    }

    private void TakeNoise()
    {
        perlin = GetComponent<CameraNoise>();
        if (perlin != null)
        {
            perlin.AmplitudeGain = 0f;
        }
    }

    protected override void OnDisable()
    {
        shakeTimer = 0f;
        if (perlin != null)
        {
            perlin.AmplitudeGain = 0f;
        }
        if (shakeRoutine != null)
        {
            StopCoroutine(shakeRoutine);
            shakeRoutine = null;
        }
    }
}
