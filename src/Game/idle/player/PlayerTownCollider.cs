using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>A town's border or floor: the player walking in records which town it is in and that town's item scale.</summary>
public sealed class PlayerTownCollider : Component
{
    /// <summary>Item scale in the third town, whose buildings are built smaller.</summary>
    public const float ThirdTownItemScale = 0.84f;

    /// <summary>The <see cref="TownId"/> number of the town this volume belongs to.</summary>
    [Designer]
    public int _towmId;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerRecognition.TryGetMarker<PlayerTriggerHandle>(other, out _))
        {
            return;
        }
        SaveKeys.LocalScale = _towmId == (int)TownId.ThirdTown ? ThirdTownItemScale : 1f;
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, _towmId);
    }
}
