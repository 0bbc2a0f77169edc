using System.Globalization;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Throws a loose money object into its rectangle at a steady rate while it is active.</summary>
public sealed class MoneySpawnStation : Component
{
    [Designer]
    public RectangeSpawnArea? rectSpawnArea;

    /// <summary>Seconds of game time between two throws.</summary>
    [Designer]
    public float moneySpawnInterval = 0.5f;

    private string? _timerId;
    private Action? _spawnStep;

    protected override void OnEnable()
    {
        _timerId ??= Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
        Timer.Create(_spawnStep ??= SpawnStep, moneySpawnInterval, _timerId);
    }

    protected override void OnDisable()
    {
        if (_timerId != null)
        {
            Timer.StopTimer(_timerId);
        }
    }

    private void SpawnStep()
    {
        if (rectSpawnArea == null)
        {
            return;
        }
        WorldMoney.SpawnMoneyWithJump(Transform.Position, rectSpawnArea.GetRandomPosXZ(), Transform);
    }
}
