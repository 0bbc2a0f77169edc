namespace Qor.Tollan.Store;

/// <summary>How an advert ended.</summary>
public enum RewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
