using System.Collections;
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.Managers;

/// <summary>
/// Ties a course to its town gate: the gate's fade takes the player into the course, and the garage at the course's
/// end brings it back, under another fade, to the gate's return point in the town, handing the haul to the machine
/// on the way.
/// </summary>
public sealed class RunnerCourseLink : Component
{
    [Designer]
    public RunnerLevelGenerator? course;

    [Designer]
    public _Runner.Scripts.Utilities.RunnerLevelEnterExitGate? gate;

    /// <summary>Where the player stands in the town after the run: in front of the gate, facing away from it.</summary>
    [Designer]
    public Transform? townReturnPoint;

    private bool _leaving;

    public bool IsLeaving => _leaving;

    /// <summary>The runner reached the garage: leave the course.</summary>
    public void Leave()
    {
        if (_leaving || course == null || Player.Instance is not { CurrentState: PlayerState.Runner })
        {
            return;
        }
        _leaving = true;
        StartCoroutine(LeaveRoutine());
    }

    protected override void Awake()
    {
        if (gate != null)
        {
            gate.Passed += OnGatePassed;
        }
    }

    protected override void OnDestroy()
    {
        if (gate != null)
        {
            gate.Passed -= OnGatePassed;
        }
    }

    private void OnGatePassed(_Runner.Scripts.Utilities.RunnerLevelEnterExitGate passed)
    {
        // A new run starts from a cleared course; a layout left from an interrupted run goes first.
        if (course == null)
        {
            return;
        }
        if (course.IsLaidOut)
        {
            course.ClearLevel();
        }
        // This town's runner is a course in the same scene: entering it is the tutorial's runner step.
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == 2)
        {
            ftue.CloseObject(2);
            ftue.SetFirstTimeUserExperience(3);
        }
        course.EnterRunnerLevel();
    }

    private IEnumerator LeaveRoutine()
    {
        var fade = ScreenFade.Instance;
        if (fade != null)
        {
            yield return fade.FadeOut();
        }
        var player = Player.Instance;
        var runner = player?.RunnerGame;
        runner?.PlayerMovement?.StopRun();
        // The band round the course stays on until the switch to town state, after the hand-over: it would pull
        // the player from the gate back towards a course that floats far from its town, and off the ground.
        if (runner?.PathLimiter is { } limiter)
        {
            limiter.Enabled = false;
        }
        // Whatever is still on the column did not reach the drop gate: it goes with the course.
        if (runner?.StackContainer is { } column)
        {
            column.RemoveCollectable(column.StackCount);
        }
        if (player != null && townReturnPoint != null)
        {
            player.Transform.SetPositionAndRotation(townReturnPoint.Position, townReturnPoint.Rotation);
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
            }
        }
        yield return course!.StartCoroutine(course.ExitRunnerLevel());
        RunnerObjectSpawner.Instance?.ClearSpawned();
        // Back in the town: the step a scene runner takes when the town is created again.
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetFirstTimeUserExperience() == 3)
        {
            ftue.OpenObject(3);
            ftue.NpcAndSellPoint();
            ftue.SetFirstTimeUserExperience(4);
        }
        if (fade != null)
        {
            yield return fade.FadeIn();
        }
        _leaving = false;
    }
}
