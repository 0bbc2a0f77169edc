using _Runner.Scripts.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The marker on the player's collider object that marker volumes look for; it hands out the player's stack and
/// takes the player into a runner course through its gate.
/// </summary>
public sealed class PlayerTriggerHandle : Component
{
    [Designer]
    public PlayerStack? _playerStack;

    /// <summary>Set while the town controls are on.</summary>
    public bool isActive = true;

    /// <summary>Set while a gate's fade runs, so a second touch does nothing.</summary>
    public bool isFade;

    public bool IsActive => isActive;

    public PlayerStack? GetPlayerStack() => _playerStack;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || other == null || !other.GameObject.TryGetComponent<RunnerLevelEnterExitGate>(out var gate))
        {
            return;
        }
        var player = Player.Instance;
        if (player == null || player.CurrentState != PlayerState.Idle || isFade)
        {
            return;
        }
        var stack = player.IdleGame?.PlayerStack;
        if (stack != null && stack.totalCount > 0)
        {
            return;
        }
        isFade = true;
        void AtDark() => EnterCourse(player, gate);
        if (ScreenFade.Instance is { } fade)
        {
            StartCoroutine(fade.FadeInFadeOut(AtDark));
        }
        else
        {
            AtDark();
        }
    }

    /// <summary>The screen is dark: point the runner switcher at the gate's course.</summary>
    private void EnterCourse(Player player, RunnerLevelEnterExitGate gate)
    {
        gate.EnterGate();
        var course = gate.LevelGenerator;
        if (player.RunnerGame is { } runner && course != null)
        {
            runner.CurrentRunnerCollectableType = course.LevelType;
            runner.CurrentRunnerStartPivot = course.LevelStartTransform;
        }
        isFade = false;
        gate.RaisePassed();
    }
}
