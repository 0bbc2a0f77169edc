using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// A worker's hire zone. For now it carries what a construction site asks of it: reopening, showing or hiding its
/// parts, and dismissing its worker. Child 0 is the zone's look; a child named "Collider" is its volume.
/// </summary>
public sealed class NpcUnlockSystem : Component
{
    public const string ColliderChildName = "Collider";

    [Designer]
    public BaseNpc? stationNpc;

    [Designer]
    public NpcType npcType;

    [Designer]
    public int npcId;

    /// <summary>The ring that fills while the player waits.</summary>
    [Designer]
    public Image? fillImage;

    public bool isPlayerInside;

    private GameObject? colliderParent;

    /// <summary>Hired marker: above 0 while the worker is hired.</summary>
    public int GetNpcZoneMoney() => PlayerPrefs.GetInt(SaveKeyNames.Npc(npcType, npcId));

    public void SetNpcZoneMoney(int value) => PlayerPrefs.SetInt(SaveKeyNames.Npc(npcType, npcId), value);

    /// <summary>Opens the zone again: its look and volume are shown and the hired marker is cleared.</summary>
    public void ColliderActiveState()
    {
        isPlayerInside = false;
        if (fillImage != null)
        {
            fillImage.FillAmount = 0f;
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
        colliderParent?.SetActive(true);
        SetNpcZoneMoney(0);
    }

    /// <summary>Shows or hides every direct child of the zone.</summary>
    public void AllChildClosedAndOpened(bool state)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(state);
        }
    }

    /// <summary>Dismisses the zone's worker at once.</summary>
    public void StationNpcReset() => stationNpc?.StoppingSystem();

    protected override void Awake()
    {
        colliderParent = Transform.Find(ColliderChildName)?.GameObject;
        colliderParent?.SetActive(false);
    }
}
