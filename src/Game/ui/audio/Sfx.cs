namespace Qor.Tollan.Audio;

/// <summary>Every sound effect the game plays; each is rendered once at start from its design.</summary>
public enum Sfx
{
    PickUp = 0,
    Drop = 1,
    Deliver = 2,
    Coin = 3,
    CashRegister = 4,
    MoneyDrainTick = 5,
    PurchaseComplete = 6,
    FloorComplete = 7,
    SiteComplete = 8,
    BridgeOpen = 9,
    GateChime = 10,
    ObstacleHit = 11,
    WheelStageUp = 12,
    UiClick = 13,
    Hire = 14,
    Upgrade = 15,
}
