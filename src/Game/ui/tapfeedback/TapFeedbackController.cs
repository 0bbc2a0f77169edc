/*
 * Fills a fixed pool in Awake by cloning the template, then Update turns each press made outside a
 * playing level into a ripple at the pointer. The queue and the list hold the same ripples: the
 * queue decides which plays next, while the list serves settings updates and outside readers.
 * Without a template both stay empty and presses show nothing.
 */
using System.Numerics;
using Qor.Tollan.SceneManagement;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using EngineInput = Stacktown.Engine.Input.Input;

namespace Qor.Tollan.UI.TapFeedback;

/// <summary>Shows a ripple wherever the player touches the screen while no level is playing; ten ripples in rotation.</summary>
public sealed class TapFeedbackController : Component
{
    public const int RIPPLE_COUNT = 10;

    [Designer]
    public float animationTime = 1f;

    [Designer]
    public float size = 300f;

    [Designer]
    public AnimationCurve timeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [Designer]
    public GameObject? particleTemplate;

    [Designer]
    public Color particleColor = new(0.94f, 0.58f, 0.34f, 1f);

    private readonly Queue<TapFeedback> particleQueue = new(RIPPLE_COUNT);
    private readonly List<TapFeedback> particleList = new(RIPPLE_COUNT);

    public IReadOnlyList<TapFeedback> Particles => particleList;

    public void PlayParticle(Vector3 position)
    {
        if (particleQueue.Count == 0)
        {
            return;
        }
        // Taking from the front and returning to the back reuses the ripple that was started
        // longest ago. An eleventh press while the first ripple still runs restarts that first one
        // at the new position.
        var ripple = particleQueue.Dequeue();
        ripple.PlayParticle(position);
        particleQueue.Enqueue(ripple);
    }

    /// <summary>Applies the current settings to every ripple again.</summary>
    public void UpdateParticles()
    {
        // The public settings are read only here and in Awake, so a later change to them shows
        // after this call. It also sets each ripple's progress back to 0.
        foreach (var ripple in particleList)
        {
            ripple.InitParticle(particleColor, timeCurve, animationTime, size);
        }
    }

    protected override void Awake()
    {
        if (particleTemplate == null)
        {
            return;
        }
        for (var i = 0; i < RIPPLE_COUNT; i++)
        {
            var clone = Instantiate(particleTemplate, Transform);
            var ripple = clone.GetComponent<TapFeedback>() ?? clone.AddComponent<TapFeedback>();
            ripple.InitParticle(particleColor, timeCurve, animationTime, size);
            particleQueue.Enqueue(ripple);
            particleList.Add(ripple);
        }
    }

    protected override void Update()
    {
        if (EngineInput.WasPointerPressed() && !LevelManager.IsLevelPlaying)
        {
            var p = EngineInput.PointerPositionYUp;
            PlayParticle(new Vector3(p.X, p.Y, 0f));
        }
    }
}
