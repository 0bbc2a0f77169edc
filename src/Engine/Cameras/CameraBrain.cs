using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Cameras;

/// <summary>
/// Sits on the main camera and shows the best virtual camera (<see cref="VirtualCamera"/>): each frame, after the
/// late frame calls, it updates every virtual camera, picks the one to show and writes its view to this object's
/// transform and <see cref="Camera"/>. When the pick changes it blends from what was on screen to the new camera over
/// <see cref="DefaultBlendTime"/>. A change during a blend starts a new blend from the view as it stood.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>After-late-update order: before the UI lays out labels that track world points.</summary>
    public const int SystemOrder = -100;

    private static readonly List<CameraBrain> Live = [];

    [Designer]
    public float DefaultBlendTime = 2f;

    [Designer]
    public CameraBlendCurve DefaultBlendCurve = CameraBlendCurve.EaseInOut;

    /// <summary>Blend and damp on real time, so the camera still moves while the game is paused.</summary>
    [Designer]
    public bool IgnoreTimeScale;

    private Camera? _camera;
    private VirtualCamera? _blendFromCamera;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;
    private CameraBlendCurve _blendCurve;

    private static bool _installed;

    /// <summary>Hooks the camera pass into the frame; <see cref="EngineSystems.Install"/> calls it once.</summary>
    internal static void Install()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        Runtime.AddSystem(FramePhase.AfterLateUpdate, UpdateAll, SystemOrder);
        Runtime.Resetting += Live.Clear;
    }

    /// <summary>Raised when the shown camera changes: the new one, then the one before (null at the first pick).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>The virtual camera being shown (or blended to).</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>The camera being blended away from; null once it is gone or when a blend was interrupted.</summary>
    public VirtualCamera? BlendFromCamera => IsBlending ? _blendFromCamera : null;

    /// <summary>Seconds into the current blend.</summary>
    public float BlendElapsed => IsBlending ? _blendElapsed : 0f;

    /// <summary>Length of the current blend, in seconds.</summary>
    public float BlendDuration => IsBlending ? _blendDuration : 0f;

    /// <summary>The view written on the last update.</summary>
    public CameraState CurrentState { get; private set; }

    private static void UpdateAll()
    {
        if (Live.Count == 0)
        {
            return;
        }
        // Every virtual camera moves once per frame, whether shown or not, so a cut to a standby camera is current.
        VirtualCamera.UpdateAll(Live[0].FrameDelta);
        for (var i = 0; i < Live.Count; i++)
        {
            Live[i].ManualUpdate();
        }
    }

    private float FrameDelta => IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>Picks, blends and writes this frame's view; the runtime calls it after the late frame calls.</summary>
    internal void ManualUpdate()
    {
        var best = VirtualCamera.Best();
        if (best != ActiveVirtualCamera)
        {
            Switch(best);
        }
        var active = ActiveVirtualCamera;
        if (active == null)
        {
            // Nothing to show: the camera stays where it was put.
            return;
        }
        var state = active.State;
        if (IsBlending)
        {
            if (_blendFromCamera != null && _blendFromCamera.IsActiveAndEnabled)
            {
                _blendFrom = _blendFromCamera.State;
            }
            _blendElapsed += FrameDelta;
            // A hair of slack so a blend of whole frames ends on its last frame despite float sums.
            if (_blendElapsed >= _blendDuration - 1e-4f)
            {
                EndBlend();
            }
            else
            {
                state = CameraState.Lerp(_blendFrom, state, Ease(_blendCurve, _blendElapsed / _blendDuration));
            }
        }
        Apply(state);
    }

    /// <summary>The blend weight of the incoming camera, 0..1, at <paramref name="t"/> (0..1) of the blend's time.</summary>
    public static float Ease(CameraBlendCurve curve, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return curve switch
        {
            CameraBlendCurve.Linear => t,
            CameraBlendCurve.Cut => 1f,
            _ => t * t * (3f - (2f * t)),
        };
    }

    private void Switch(VirtualCamera? best)
    {
        var previous = ActiveVirtualCamera;
        ActiveVirtualCamera = best;
        if (best == null)
        {
            EndBlend();
            return;
        }
        var canBlend = previous != null && DefaultBlendTime > 0f && DefaultBlendCurve != CameraBlendCurve.Cut;
        if (canBlend)
        {
            // Blend from what is on screen: the old camera itself if it was shown alone and is still there.
            var wasSteady = !IsBlending && previous!.IsActiveAndEnabled;
            _blendFromCamera = wasSteady ? previous : null;
            _blendFrom = CurrentState;
            _blendElapsed = 0f;
            _blendDuration = DefaultBlendTime;
            _blendCurve = DefaultBlendCurve;
            IsBlending = true;
        }
        else
        {
            EndBlend();
        }
        CameraActivated?.Invoke(best, previous);
    }

    private void EndBlend()
    {
        IsBlending = false;
        _blendFromCamera = null;
        _blendElapsed = 0f;
    }

    private void Apply(CameraState state)
    {
        CurrentState = state;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (_camera != null)
        {
            _camera.FieldOfView = state.FieldOfView;
        }
    }

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera>();
        CurrentState = new CameraState(Transform.Position, Transform.Rotation, _camera?.FieldOfView ?? 60f);
    }

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this))
        {
            Live.Add(this);
        }
    }

    protected internal override void OnDisable() => Live.Remove(this);
}
