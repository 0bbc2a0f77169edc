using System.Collections;
using _IdleTemplate.Scripts.GamePlay;
using _Main.Scripts.Utilities;
using Qor.Tollan;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;

namespace _Runner.Scripts.Managers;

/// <summary>
/// The second set of course entry points: it places the player and the cameras but leaves the state switch to the
/// scene, and on exit waits for the hand-over and lays the course out again at once.
/// </summary>
public sealed class RunnerLevelGeneratorManager : Singleton<RunnerLevelGeneratorManager>
{
    [Designer] public List<RunnerLevelGenerator> runnerLevelGenerators = [];
    [Designer] public RunnerLevelGenerator? jokerRunnerLevelGenerator;
    [Designer] public Transform? runnerEndPivotPoint;
    [Designer] public VirtualCamera? runnerStartCamera;
    [Designer] public VirtualCamera? runnerCamera;
    [Designer] public CameraShake? cameraShake;

    private RunnerLevelGenerator? _lastPlayedLevel;

    public Transform? RunnerEndPivotPoint => runnerEndPivotPoint;

    public CameraShake? CameraShake => cameraShake;

    public RunnerLevelGenerator? LastPlayedLevel => _lastPlayedLevel;

    public void EnterRunnerLevel(RunnerLevelGenerator generator)
    {
        if (Player.Instance is { } player && generator.startPivot != null)
        {
            RunnerLevelGenerator.PlacePlayer(player, generator.startPivot);
        }
        _lastPlayedLevel = generator;
        AssignRunnerCamera();
    }

    public IEnumerator ExitRunnerLevel(RunnerLevelGenerator generator)
    {
        if (generator.CurrentCollectableDropZone is { } zone)
        {
            yield return StartCoroutine(zone.AddCollectablesToMachineStack());
        }
        ReleaseCamera();
        generator.ClearLevel();
        generator.GenerateLevel();
    }

    public void AssingRunnerStartCamera() => RunnerCameras.AssignStart(runnerStartCamera);

    public void AssignRunnerCamera() => RunnerCameras.AssignRun(runnerStartCamera, runnerCamera);

    public void ReleaseCamera() => RunnerCameras.Release(runnerStartCamera, runnerCamera);
}
