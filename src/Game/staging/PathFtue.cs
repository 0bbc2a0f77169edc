using System.Collections;
using System.Numerics;
using Qor.Tollan.UI.TapFeedback;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

/// <summary>
/// A pointing hand that travels a path of points over and over, pressing where a point asks for it. It keeps its
/// real-time pace however fast the game runs, so a slowed or sped-up game does not change the lesson.
/// </summary>
public sealed class PathFtue : Component
{
    public const string TweenId = "FingerMove";
    private const float PressTime = 0.4f;
    private const float PressWait = 0.3f;
    private const float ReleaseTime = 0.2f;
    private const float ReleaseWait = 0.2f;

    [Serializable]
    public sealed class PathPoint
    {
        /// <summary>The hand is pressed at this point.</summary>
        public bool shouldFingerPress;

        /// <summary>What the point marks: an interface element, or a world object seen by the main camera.</summary>
        public Transform? target;

        /// <summary>Canvas units a second for the move to this point.</summary>
        public float handSpeed = 600f;

        /// <summary>Filled on creation from the target.</summary>
        public Vector2 targetPos;
    }

    [Designer]
    public List<PathPoint> points = [];

    [Designer]
    public RectTransform? handT;

    /// <summary>The hand travels back to the first point instead of jumping there.</summary>
    [Designer]
    public bool isLooped;

    /// <summary>The hand's pressed pose, in degrees.</summary>
    [Designer]
    public float xRotation = 30f;

    [Designer]
    public float yRotation;

    [Designer]
    public float zRotation = 15f;

    private TapFeedbackController? _tapFeedbackController;
    private Canvas? canvas;
    private Coroutine? _routine;

    /// <summary>Whether the hand is pressed now.</summary>
    public bool Pressed { get; private set; }

    protected override void Awake()
    {
        _tapFeedbackController = FindFirstObjectByType<TapFeedbackController>();
        canvas = GetComponentInParent<Canvas>();
        foreach (var point in points)
        {
            if (point.target == null)
            {
                continue;
            }
            point.targetPos = point.target.GameObject.GetComponent<RectTransform>() is { } rect
                ? rect.AnchoredPosition
                : canvas != null ? UsefulFunctions.WorldToCanvasPosition(point.target, canvas) : Vector2.Zero;
        }
    }

    protected override void Start() => PutOnFirstPoint();

    protected override void OnEnable()
    {
        if (points.Count == 0 || handT == null)
        {
            return;
        }
        _routine = StartCoroutine(Travel());
    }

    protected override void OnDisable()
    {
        _routine = null;
        Tweens.Kill(TweenId);
        PutOnFirstPoint();
        if (handT != null)
        {
            handT.Transform.LocalRotation = Quaternion.Identity;
        }
        Pressed = false;
    }

    private IEnumerator Travel()
    {
        var hand = handT!;
        Pressed = false;
        while (true)
        {
            if (!isLooped)
            {
                PutOnFirstPoint();
            }
            foreach (var point in points)
            {
                var duration = Vector2.Distance(hand.AnchoredPosition, point.targetPos) / MathF.Max(point.handSpeed, 0.001f);
                Run(hand.AnchorMoveTo(point.targetPos, duration));
                yield return new WaitForSecondsRealtime(duration);
                if (point.shouldFingerPress == Pressed)
                {
                    continue;
                }
                if (point.shouldFingerPress)
                {
                    Run(hand.Transform.LocalRotateTo(new Vector3(xRotation, yRotation, zRotation), PressTime));
                    yield return new WaitForSecondsRealtime(PressWait);
                }
                else
                {
                    Run(hand.Transform.LocalRotateTo(Vector3.Zero, ReleaseTime));
                    yield return new WaitForSecondsRealtime(ReleaseWait);
                }
                Pressed = point.shouldFingerPress;
            }
        }
    }

    /// <summary>At the speed that cancels the game's time scale as it is now, so the hand moves in real time.</summary>
    private static void Run(Tween tween)
    {
        var scale = Time.TimeScale;
        tween.SetId(TweenId).SetTimeScale(scale > 0f ? 1f / scale : 1f);
    }

    private void PutOnFirstPoint()
    {
        if (handT != null && points.Count > 0)
        {
            handT.AnchoredPosition = points[0].targetPos;
        }
    }
}
