using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.UI.Feedback;

/// <summary>
/// What a finished building gets: confetti over its roof, the camera swinging round to it for a moment, a banner,
/// and the town level on the level label going up by one (the town level is one more than the buildings standing).
/// </summary>
public sealed class SiteCelebration : Singleton<SiteCelebration>
{
    public const string LevelPrefix = "LEVEL ";

    /// <summary>Confetti bursts, moved over the finished building and played together.</summary>
    [Designer]
    public List<ParticleSystem> confetti = [];

    /// <summary>The screen banner shown for <see cref="bannerTime"/>.</summary>
    [Designer]
    public GameObject? banner;

    [Designer]
    public Label? bannerText;

    /// <summary>The level label of the game screen.</summary>
    [Designer]
    public Label? levelLabel;

    [Designer]
    public float bannerTime = 2.4f;

    /// <summary>How long the camera looks at the building before it comes back to the player.</summary>
    [Designer]
    public float cameraTime = 2.2f;

    /// <summary>Raised at each celebration (a fanfare joins here).</summary>
    public event Action? Celebrated;

    private VirtualCamera? _raised;

    /// <summary>Celebrations so far in this run.</summary>
    public int Count { get; private set; }

    /// <summary>The town level shown: one more than the buildings standing.</summary>
    public static int TownLevel() =>
        1 + Math.Max(0, Stacktown.Engine.Storage.PlayerPrefs.GetInt(SaveKeyNames.TotalCountCompletedBuildings));

    /// <summary>Celebrates <paramref name="site"/>, just completed (its count already saved).</summary>
    public void Celebrate(BaseStationController site)
    {
        Count++;
        var top = site.Transform.Position + new Vector3(0f, 6f, 0f);
        foreach (var burst in confetti)
        {
            if (burst == null)
            {
                continue;
            }
            burst.Transform.Position = top;
            burst.Stop(clear: true);
            burst.Play();
        }
        ShowLevel(punch: true);
        if (banner != null)
        {
            banner.SetActive(true);
            banner.Transform.LocalScale = Vector3.One;
            banner.Transform.PunchScale(new Vector3(0.35f), 0.5f);
        }
        StopAllCoroutines();
        StartCoroutine(Hold(site));
        Celebrated?.Invoke();
    }

    protected override void Start()
    {
        banner?.SetActive(false);
        // After the game screen has written its own text this first frame.
        StartCoroutine(ShowLevelNextFrame());
    }

    private IEnumerator ShowLevelNextFrame()
    {
        yield return null;
        ShowLevel(punch: false);
    }

    private void ShowLevel(bool punch)
    {
        if (levelLabel == null)
        {
            return;
        }
        levelLabel.SetNumber(LevelPrefix, TownLevel());
        if (punch)
        {
            levelLabel.Transform.KillTweens(complete: true);
            levelLabel.Transform.PunchScale(new Vector3(0.5f), 0.6f);
        }
    }

    private IEnumerator Hold(BaseStationController site)
    {
        var cameras = site.targetCamera;
        var camera = cameras.Count > 0 ? cameras[^1] : null;
        if (camera != null && CameraPriorityController.Instance is { } director)
        {
            ReleaseRaised();
            _raised = camera;
            director.AssignNewCamera(camera);
        }
        var waited = 0f;
        while (waited < MathF.Max(bannerTime, cameraTime))
        {
            waited += Time.DeltaTime;
            if (waited >= cameraTime)
            {
                ReleaseRaised();
            }
            yield return null;
        }
        ReleaseRaised();
        banner?.SetActive(false);
    }

    private void ReleaseRaised()
    {
        if (_raised != null)
        {
            CameraPriorityController.Instance?.ReleaseNewCamera(_raised);
            _raised = null;
        }
    }

    protected override void OnDisable() => ReleaseRaised();
}
