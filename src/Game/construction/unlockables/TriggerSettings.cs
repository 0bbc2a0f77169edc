namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Price and timing of an unlockable area.</summary>
[Serializable]
public sealed class TriggerSettings
{
    public int totalAmount = 10;

    /// <summary>How long the player stands still before money flows.</summary>
    public float waitTime = 2f;

    /// <summary>Seconds per money unit.</summary>
    public float moneySpendInterval = 0.2f;
}
