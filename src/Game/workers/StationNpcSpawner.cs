using System.Collections;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.UI;
using Qor.Tollan.UI.InGame;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Engine.Routines;

namespace _IdleTemplate.Scripts.Npc;

/// <summary>
/// Sends a built site's visitors to its money area in waves: one visitor about every 1.1 s, as many as the site's
/// saved visitor count, then a pause of 10 s, for as long as the site exists.
/// </summary>
public sealed class StationNpcSpawner : Component
{
    public const string VisitorTag = "SelfNpc";

    private const float SettleWait = 0.1f;
    private const float BetweenVisitors = 1f;
    private const float BetweenWaves = 10f;

    /// <summary>Where visitors walk: inside the money area's volume.</summary>
    [Designer]
    public Transform? _selfNpcDestination;

    private BaseSaveSystem? _baseSaveSystem;
    private bool _isNpcSpawner;
    private InGameUI? _levelStartSource;

    /// <summary>The spawn sequence is running.</summary>
    public bool IsSpawning => _isNpcSpawner;

    /// <summary>Starts the waves unless they already run.</summary>
    public void NpcSpawnerStart()
    {
        if (_isNpcSpawner || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        _isNpcSpawner = true;
        StartCoroutine(NpcSpawner());
    }

    /// <summary>The waves; the count is read anew at every step, so a floor completed mid-wave counts at once.</summary>
    public IEnumerator NpcSpawner()
    {
        while (true)
        {
            for (var i = 0; i < VisitorCount(); i++)
            {
                var visitor = ObjectSpawner.Instance?.Spawn(VisitorTag, Transform);
                if (visitor != null)
                {
                    visitor.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                }
                yield return BetterWaitForSeconds.Wait(SettleWait);
                if (visitor != null && _selfNpcDestination != null && visitor.TryGetComponent<SelfNpcController>(out var npc))
                {
                    npc.Settings(_selfNpcDestination.Position);
                }
                yield return BetterWaitForSeconds.Wait(BetweenVisitors);
            }
            yield return new WaitForSeconds(BetweenWaves);
        }
    }

    /// <summary>Starts the next wave (the waves already follow one another by themselves).</summary>
    public void ReturnNpcSpawner()
    {
        StopAllCoroutines();
        _isNpcSpawner = false;
        NpcSpawnerStart();
    }

    protected override void Awake()
    {
        _baseSaveSystem = GetComponentInParent<BaseSaveSystem>(includeInactive: true);
    }

    protected override void Start()
    {
        if (_baseSaveSystem == null || _baseSaveSystem.GetStationNpcState() == 0)
        {
            return;
        }
        var screen = UIManager.Instance?.InGameUI;
        if (screen == null || screen.IsStarted)
        {
            // No start tap to wait for.
            NpcSpawnerStart();
            return;
        }
        _levelStartSource = screen;
        screen.OnLevelStart += NpcSpawnerStart;
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; the next activation may start them again.
        _isNpcSpawner = false;
    }

    protected override void OnDestroy()
    {
        if (_levelStartSource != null)
        {
            _levelStartSource.OnLevelStart -= NpcSpawnerStart;
            _levelStartSource = null;
        }
    }

    protected override void Update()
    {
        // Development shortcut.
        if (Input.WasKeyPressed(Key.C))
        {
            NpcSpawnerStart();
        }
    }

    private int VisitorCount() => _baseSaveSystem?.GetStationNpcCount() ?? 0;
}
