using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Analytics;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Physics;

namespace Qor.Tollan.Data;

/// <summary>
/// The end of the road: when the player's collider walks in, the success screen shows, every saved key is deleted
/// and the site-completed event is sent, in that order.
/// </summary>
public sealed class SaveWipeTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerRecognition.TryGetMarker<PlayerTriggerHandle>(other, out _))
        {
            return;
        }
        UIManager.Instance?.SuccessGame();
        SaveWipe.DeleteAllSavedData();
        AnalyticsManager.LogSiteCompleted();
    }
}
