namespace Qor.Tollan.Store;

/// <summary>What a rewarded advert pays for; the store asks for the first two.</summary>
public enum RewardedAdPurpose
{
    None = 0,
    RandomUnlock = 1,
    GetMoney = 2,
    GiftOpen = 3,
    ChestOpen = 4,
    ClaimX3 = 5,
}
