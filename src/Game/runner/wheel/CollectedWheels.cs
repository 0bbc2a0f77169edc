using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>The line of collected wheels, in collection order, and the wave that runs along it when it grows.</summary>
public sealed class CollectedWheels : Singleton<CollectedWheels>
{
    public List<WheelParent> collectedWheels = [];

    /// <summary>How fast each slot follows the one before it sideways.</summary>
    [Designer] public float wheelLerpSpeed = 2f;

    /// <summary>Slot spacing along the track.</summary>
    [Designer] public float wheelOffset = 2f;

    /// <summary>Seconds between one wheel's swell and the next.</summary>
    [Designer] public float delay = 0.05f;

    [Designer] public float animationDuration = 0.3f;

    [Designer] public float upScale = 1.5f;

    /// <summary>The wheel next to the character, whose hold points the hands take; none while the line is empty.</summary>
    public WheelParent? First => collectedWheels.Count > 0 ? collectedWheels[0] : null;

    /// <summary>Each wheel swells and settles, the newest first, one after the other.</summary>
    public void MexicanWave()
    {
        var k = 0;
        for (var i = collectedWheels.Count - 1; i >= 0; i--, k++)
        {
            if (collectedWheels[i].Model is not { } model)
            {
                continue;
            }
            var settle = collectedWheels[i].Settle;
            model.ScaleTo(upScale, animationDuration).SetDelay(delay * k).SetEase(Ease.InQuart).OnComplete(settle).OnKill(settle);
        }
    }

    /// <summary><see cref="MexicanWave"/> as one delegate, made once: the line waves at every wheel it gathers.</summary>
    public Action Wave => _wave ??= MexicanWave;

    private Action? _wave;
}
