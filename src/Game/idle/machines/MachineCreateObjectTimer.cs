using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Scene binding that asks a machine for a batch at a steady pace (the steel mill makes nothing by itself).</summary>
public sealed class MachineCreateObjectTimer : Component
{
    [Designer]
    public IdleBaseMachine? machine;

    /// <summary>Seconds between batches.</summary>
    [Designer]
    public float interval = 2f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed < interval || machine == null)
        {
            return;
        }
        _elapsed -= interval;
        machine.CreateObject();
    }
}
