/*
 * Switches the view for a runner course by assigning and releasing virtual cameras on the priority
 * controller. The component holds the scene's cameras and forwards them to static helpers, which
 * keep no state and skip a missing camera or controller. RunnerLevelGenerator assigns the run
 * camera on entry and releases both on exit, before it switches the player to idle state.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;

namespace _Main.Scripts.Utilities;

/// <summary>The runner's two cameras (at the start, and while running) and the shake the obstacles use.</summary>
public sealed class RunnerCameraChanger : Singleton<RunnerCameraChanger>
{
    [Designer]
    public VirtualCamera? runnerStartCamera;

    [Designer]
    public VirtualCamera? runnerCamera;

    [Designer]
    public CameraShake? cameraShake;

    public CameraShake? Shake => cameraShake;

    public void AssingRunnerStartCamera() => RunnerCameras.AssignStart(runnerStartCamera);

    public void AssignRunnerCamera() => RunnerCameras.AssignRun(runnerStartCamera, runnerCamera);

    public void ReleaseCamera() => RunnerCameras.Release(runnerStartCamera, runnerCamera);
}

/// <summary>The camera moves shared by the changer and the course manager, all through the priority controller.</summary>
internal static class RunnerCameras
{
    public static void AssignStart(VirtualCamera? start)
    {
        if (start != null)
        {
            CameraPriorityController.Instance?.AssignNewCamera(start);
        }
    }

    public static void AssignRun(VirtualCamera? start, VirtualCamera? run)
    {
        var controller = CameraPriorityController.Instance;
        if (controller == null)
        {
            return;
        }
        // The start camera is let go before the run camera is assigned, so the two requests don't
        // overlap; this happens even when no run camera is set.
        if (start != null)
        {
            controller.ReleaseNewCamera(start);
        }
        if (run != null)
        {
            controller.AssignNewCamera(run);
        }
    }

    public static void Release(VirtualCamera? start, VirtualCamera? run)
    {
        var controller = CameraPriorityController.Instance;
        if (controller == null)
        {
            return;
        }
        // Releases both cameras without checking which was assigned last, so callers need not
        // track it.
        if (run != null)
        {
            controller.ReleaseNewCamera(run);
        }
        if (start != null)
        {
            controller.ReleaseNewCamera(start);
        }
    }
}
