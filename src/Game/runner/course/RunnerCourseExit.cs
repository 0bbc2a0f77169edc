using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.Utilities;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace _Runner.Scripts.Managers;

/// <summary>The trigger inside the garage, on the course side: a runner that reaches it has finished the course.</summary>
public sealed class RunnerCourseExit : Component
{
    private RunnerCourseLink? _link;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = Player.Instance;
        if (player == null || !TriggerRecognition.IsPlayerBody(other, player.InstanceID))
        {
            return;
        }
        _link ??= GetComponentInParent<RunnerLevelIsland>()?.Owner?.GetComponent<RunnerCourseLink>();
        _link?.Leave();
    }
}
