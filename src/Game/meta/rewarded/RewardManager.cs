using Qor.Tollan.UI;
using Stacktown.Engine;

namespace Qor.Tollan.Store;

/// <summary>Receives every advert result and hands it, by purpose, to the store.</summary>
public sealed class RewardManager : Singleton<RewardManager>
{
    static RewardManager()
    {
        Runtime.Resetting += static () =>
        {
            OnRewardedAdResultCallback = null;
            CurrentRewardedAdPurpose = RewardedAdPurpose.None;
        };
    }

    /// <summary>Raised with the purpose and whether it counts as earned, for any listener.</summary>
    public static event Action<RewardedAdPurpose, bool>? OnRewardedAdResultCallback;

    /// <summary>Kept for callers that track a pending request; nothing sets it.</summary>
    public static RewardedAdPurpose CurrentRewardedAdPurpose { get; set; }

    public void Init() => RewardedAdFaker.RewardedShown += RewardedAdResultCallback;

    public void RewardedAdResultCallback(RewardedAdResult result, RewardedAdPurpose purpose)
    {
        var success = result switch
        {
            RewardedAdResult.Finished => true,
            // An advert that failed to play is not the player's fault: the reward is still given.
            RewardedAdResult.Failed => true,
            RewardedAdResult.Skipped => false,
            _ => throw new ArgumentOutOfRangeException(nameof(result), result, null),
        };
        if ((int)purpose > (int)RewardedAdPurpose.ClaimX3 || (int)purpose < (int)RewardedAdPurpose.None)
        {
            throw new ArgumentOutOfRangeException(nameof(purpose), purpose, null);
        }
        switch (purpose)
        {
            case RewardedAdPurpose.RandomUnlock:
                UIManager.Instance?.StoreSystem?.InitRandomUnlock(success);
                break;
            case RewardedAdPurpose.GetMoney:
                UIManager.Instance?.StoreSystem?.GiveMoneyReward(success);
                break;
        }
        OnRewardedAdResultCallback?.Invoke(purpose, success);
    }

    protected override void Awake() => Init();

    protected override void OnDestroy() => RewardedAdFaker.RewardedShown -= RewardedAdResultCallback;
}
