using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;

namespace Qor.Tollan.Store;

/// <summary>
/// Stands in for an advert service: no advert is shown on the desktop, and each request is answered at once, in the
/// same call, with the result the requester names. The player is told on screen that the reward came without one.
/// </summary>
public static class RewardedAdFaker
{
    public const string FakerWarning = "This is a Ad Faker! Replace it before the submission!";
    public const string GrantedNotice = "No advert on the desktop: your reward is granted at once!";

    static RewardedAdFaker()
    {
        Runtime.Resetting += static () => RewardedShown = null;
    }

    /// <summary>Raised with the result and the purpose of every request.</summary>
    public static event Action<RewardedAdResult, RewardedAdPurpose>? RewardedShown;

    public static void ShowRewarded(RewardedAdResult result, RewardedAdPurpose purpose)
    {
        Log.Warning(FakerWarning);
        if (result != RewardedAdResult.Skipped)
        {
            Notices.Post(GrantedNotice);
        }
        RewardedShown?.Invoke(result, purpose);
    }
}
