using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Lifts a scene camera above the player-follow camera while something is being shown, and lowers it again; also
/// sets the rig's default blend time. It keeps no list of lifted cameras: every release hands the view back to the
/// player camera, so callers release one camera before assigning the next.
/// </summary>
public sealed class CameraPriorityController : Singleton<CameraPriorityController>
{
    public const int SHOWN_PRIORITY = 12;
    public const int REST_PRIORITY = 10;

    [Designer]
    public VirtualCamera? playerCam;

    private CameraBrain? _cameraBrain;

    public CameraBrain? CameraBrain => _cameraBrain;

    /// <summary>A zone's camera, when it has one, takes the view (nothing happens without a controller in the scene).</summary>
    public static void Show(VirtualCamera? camera)
    {
        if (camera != null)
        {
            Instance?.AssignNewCamera(camera);
        }
    }

    /// <summary>A zone's camera, when it has one, hands the view back to the player camera.</summary>
    public static void Release(VirtualCamera? camera)
    {
        if (camera != null)
        {
            Instance?.ReleaseNewCamera(camera);
        }
    }

    public void AssignNewCamera(VirtualCamera camera)
    {
        camera.Priority = SHOWN_PRIORITY;
        if (playerCam != null)
        {
            playerCam.Priority = REST_PRIORITY;
        }
    }

    public void ReleaseNewCamera(VirtualCamera camera)
    {
        camera.Priority = REST_PRIORITY;
        if (playerCam != null)
        {
            playerCam.Priority = SHOWN_PRIORITY;
        }
    }

    /// <summary>The rig's default blend duration becomes <paramref name="time"/> seconds.</summary>
    public void MainBrainTimeChange(float time)
    {
        if (_cameraBrain != null)
        {
            _cameraBrain.DefaultBlendTime = time;
        }
    }

    protected override void Awake() => _cameraBrain = GetComponent<CameraBrain>();
}
