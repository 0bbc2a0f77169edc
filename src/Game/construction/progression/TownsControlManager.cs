using System.Collections;
using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Keeps the count of completed construction sites and opens the chain of bridges to match it: 1 opens the first
/// bridge for building, 3 the second, 6 the third. The scene objects always follow from the saved count.
/// </summary>
public sealed class TownsControlManager : Singleton<TownsControlManager>
{
    private const float TutorialHintTime = 2f;
    private const float TutorialSettleTime = 1f;
    private const float BridgeShotTime = 2.5f;
    private const float BridgeShotSettleTime = 1.5f;
    private const float FtueBlendTime = 1.5f;
    private const float FtuePointerTime = 2f;
    private const float FtueSettleTime = 0.5f;
    private const float NormalBlendTime = 1f;

    /// <summary>The camera shown before the player taps to start.</summary>
    [Designer]
    public GameObject? _startCamera;

    /// <summary>Entry i: bridge i's construction object.</summary>
    [Designer]
    public List<GameObject?> _bridges = [];

    /// <summary>Entry i blocks the way to bridge i.</summary>
    [Designer]
    public List<GameObject?> _colliders = [];

    /// <summary>Entry i: the broken look of bridge i.</summary>
    [Designer]
    public List<GameObject?> _baseBridgeModels = [];

    /// <summary>Played at every site completion.</summary>
    [Designer]
    public ParticleSystem? _confetti;

    /// <summary>Pointers shown after the first and the second bridge are built.</summary>
    [Designer]
    public List<GameObject?> _townFtueObjectes = [];

    /// <summary>Cameras shown when the second and the third bridge open.</summary>
    [Designer]
    public List<GameObject?> _bridgeCameras = [];

    /// <summary>
    /// How many bridges the count <paramref name="count"/> opens. Counts past the table keep all three open: a
    /// player with more than ten sites must not find the bridges shut again after a restart.
    /// </summary>
    public static int OpenBridges(int count) => count switch
    {
        >= 1 and <= 2 => 1,
        >= 3 and <= 5 => 2,
        >= 6 => 3,
        _ => 0,
    };

    /// <summary>The saved count; a negative value from a damaged save reads as 0, logged once.</summary>
    public int GetTotalCountCompletedBuildings() => SavedRange.GetInt(SaveKeyNames.TotalCountCompletedBuildings, 0, 0, int.MaxValue);

    public void SetTotalCountCompletedBuildings(int value) => PlayerPrefs.SetInt(SaveKeyNames.TotalCountCompletedBuildings, value);

    /// <summary>A site has completed its last floor (once per site per run).</summary>
    public void TownCompletedController()
    {
        var ftue = FirstTimeUserExperience.Instance;
        if (ftue != null && ftue.GetFirstTimeUserExperience() == 7)
        {
            ftue.OpenObject(10);
            ftue.SetFirstTimeUserExperience(8);
            StartCoroutine(TutorialCamera(ftue));
        }
        if (_confetti != null)
        {
            _confetti.Stop(clear: true);
            _confetti.Play();
        }
        var count = GetTotalCountCompletedBuildings() + 1;
        SetTotalCountCompletedBuildings(count);
        var shot = count == 3 ? 0 : count == 6 ? 1 : -1;
        if (shot >= 0 && shot < _bridgeCameras.Count && _bridgeCameras[shot] is { } bridgeCamera)
        {
            StartCoroutine(BridgeShot(bridgeCamera));
        }
        TownMachineClosed();
    }

    /// <summary>Opens the bridges of the current stage.</summary>
    public void TownMachineClosed()
    {
        var max = OpenBridges(GetTotalCountCompletedBuildings());
        if (max == 0)
        {
            return;
        }
        ObjectState(0, max, _bridges, true);
        ObjectState(0, max, _colliders, false);
    }

    /// <summary>The same as <see cref="TownMachineClosed"/>; a hook for scene bindings.</summary>
    public void TownSettings() => TownMachineClosed();

    /// <summary>Hides the broken models and blockers of the bridges that the count has opened.</summary>
    public void BaseObjectClosed()
    {
        var count = GetTotalCountCompletedBuildings();
        var max = OpenBridges(count);
        if (max is 1 or 2)
        {
            ObjectState(0, max, _baseBridgeModels, false);
            ObjectState(0, max, _colliders, false);
            ObjectState(max, _colliders.Count, _colliders, true);
        }
        else if (max == 3)
        {
            ObjectState(0, 3, _colliders, false);
            ObjectState(0, 3, _baseBridgeModels, false);
        }
    }

    /// <summary>The tutorial pointer after a bridge is built.</summary>
    public void TownFtueOpened()
    {
        CameraPriorityController.Instance?.MainBrainTimeChange(FtueBlendTime);
        switch (GetTotalCountCompletedBuildings())
        {
            case 1:
                ObjectState(0, 1, _townFtueObjectes, true);
                StartCoroutine(FtuePointerClosing());
                break;
            case 3:
                ObjectState(0, 1, _townFtueObjectes, false);
                ObjectState(1, 2, _townFtueObjectes, true);
                StartCoroutine(FtuePointerClosing());
                break;
            case 6:
            case 10:
                ObjectState(0, 2, _townFtueObjectes, false);
                break;
        }
    }

    /// <summary>The player tapped to start: the start camera goes.</summary>
    public void LevelStartSettings() => _startCamera?.SetActive(false);

    /// <summary>Shows or hides entries <paramref name="minIndex"/> up to <paramref name="maxIndex"/> - 1 of <paramref name="list"/>.</summary>
    public void ObjectState(int minIndex, int maxIndex, List<GameObject?> list, bool state)
    {
        // Entries past the list are a scene error; they are skipped rather than stopping the stage switch half-way.
        var end = Math.Min(maxIndex, list.Count);
        for (var i = Math.Max(0, minIndex); i < end; i++)
        {
            list[i]?.SetActive(state);
        }
    }

    protected override void Awake()
    {
        _confetti?.Stop();
        TownMachineClosed();
    }

    private static IEnumerator TutorialCamera(FirstTimeUserExperience ftue)
    {
        yield return new WaitForSeconds(TutorialHintTime);
        ftue.CloseObject(10);
        yield return new WaitForSeconds(TutorialSettleTime);
    }

    private static IEnumerator BridgeShot(GameObject bridgeCamera)
    {
        bridgeCamera.SetActive(true);
        yield return new WaitForSeconds(BridgeShotTime);
        bridgeCamera.SetActive(false);
        yield return new WaitForSeconds(BridgeShotSettleTime);
    }

    private IEnumerator FtuePointerClosing()
    {
        yield return new WaitForSeconds(FtuePointerTime);
        ObjectState(0, 2, _townFtueObjectes, false);
        yield return new WaitForSeconds(FtueSettleTime);
        CameraPriorityController.Instance?.MainBrainTimeChange(NormalBlendTime);
    }
}
