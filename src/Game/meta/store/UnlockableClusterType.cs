namespace Qor.Tollan.Store;

/// <summary>How a cluster's random unlock is paid for.</summary>
public enum UnlockableClusterType
{
    None = 0,
    OnlyWithRewarded = 1,
    OnlyWithCurrency = 2,
}
