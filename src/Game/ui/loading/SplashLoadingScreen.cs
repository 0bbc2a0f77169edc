/*
 * Fills the splash screen from the game's configuration and keeps it moving. Awake calls Setup
 * once, then starts two independent coroutines: TextLoop steps through the loading texts, and
 * IconLoop drives a float on the icon's material. The label and icon references are optional, and
 * a missing one only drops its own part of the screen.
 */
using System.Collections;
using System.Globalization;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

/// <summary>
/// The splash screen: the game's icon with a looping reveal-and-glint, the product name, and a "LOADING" text whose
/// dots count up every half second.
/// </summary>
public sealed class SplashLoadingScreen : Component
{
    public const string PROGRESSION = "_Progression";

    [Designer]
    public RawImage? gameIconAnimation;

    [Designer]
    public Label? productNameText;

    [Designer]
    public Label? loadingText;

    /// <summary>Shows the version and build number, when set.</summary>
    [Designer]
    public Label? buildInfoText;

    /// <summary>Seconds of each sweep of the icon.</summary>
    [Designer]
    public float duration = 1.2f;

    [Designer]
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>
    /// The text without dots comes last because Awake shows index 0 at once; the full cycle of four
    /// takes 2 seconds.
    /// </summary>
    private readonly string[] loadingTextArray = ["LOADING.", "LOADING..", "LOADING...", "LOADING"];
    private int currentIndex;

    public int CurrentIndex => currentIndex;

    /// <summary>The icon and the product name (upper case) from the game's build information.</summary>
    public void Setup()
    {
        // Without a configuration the method returns early and the icon and labels keep what the
        // scene gave them.
        var configs = GameConfigsSO.GetGameConfigsSO();
        if (configs == null)
        {
            return;
        }
        if (gameIconAnimation != null && Resources.Load<UiTexture>(configs.icon) is { } icon)
        {
            gameIconAnimation.Texture = icon;
        }
        if (productNameText != null)
        {
            // Invariant casing gives the same capitals whatever the system language, for example
            // for the letter i under Turkish rules.
            productNameText.Text = configs.productName.ToUpperInvariant();
        }
        if (buildInfoText != null)
        {
            buildInfoText.Text = string.Create(CultureInfo.InvariantCulture, $"v{configs.version}  build {configs.buildNo}");
        }
    }

    protected override void Awake()
    {
        Setup();
        currentIndex = 0;
        if (loadingText != null)
        {
            loadingText.Text = loadingTextArray[0];
        }
        StartCoroutine(TextLoop());
        if (gameIconAnimation != null)
        {
            // Creates a material only when the icon has none; an assigned one is kept and is the
            // object IconLoop changes.
            gameIconAnimation.Material ??= new Material { Name = "SplashIcon" };
            StartCoroutine(IconLoop(gameIconAnimation.Material));
        }
    }

    private IEnumerator TextLoop()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            // The remainder wraps index 3 to 0, and the index advances even when there is no label
            // to show it.
            currentIndex = (currentIndex + 1) % loadingTextArray.Length;
            if (loadingText != null)
            {
                loadingText.Text = loadingTextArray[currentIndex];
            }
        }
    }

    /// <summary>
    /// Each pass holds at 1, sweeps to 3, jumps to -0.5, holds, and sweeps to 0.5 before the jump
    /// back to 1. With a duration of 1.2 that is 0.5 + 1.2 + 0.5 + 1.2 = 3.4 seconds.
    /// </summary>
    private IEnumerator IconLoop(Material material)
    {
        while (true)
        {
            material.SetFloat(PROGRESSION, 1f);
            yield return new WaitForSeconds(0.5f);
            yield return material.FloatTo(3f, PROGRESSION, duration).SetEase(animationCurve).WaitForCompletion();
            material.SetFloat(PROGRESSION, -0.5f);
            yield return new WaitForSeconds(0.5f);
            yield return material.FloatTo(0.5f, PROGRESSION, duration).SetEase(animationCurve).WaitForCompletion();
        }
    }
}
