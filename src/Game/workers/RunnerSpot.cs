using Stacktown.Engine;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>Where machine workers go to do the runner errand for a machine of <see cref="collectableType"/>.</summary>
public sealed class RunnerSpot : Component
{
    [Designer]
    public CollectableType collectableType;
}
