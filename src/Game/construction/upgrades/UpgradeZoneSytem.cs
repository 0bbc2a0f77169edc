/*
 * Opens the upgrade panel once the player has stood still in a trigger area for long enough.
 * OnTriggerEnter arms the zone and zeroes both timers, Update advances them, and OnTriggerExit
 * closes the panel, empties the ring and releases the camera. The timers run in sequence:
 * playerWaitElapsedTime must reach playerWaitTime before fillAmountWaitTime starts to count.
 */
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Cameras;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The upgrade zone: after standing still for a moment the ring fills, and when it is full the upgrade panel opens.
/// Leaving closes the panel at once.
/// </summary>
public sealed class UpgradeZoneSytem : Component
{
    [Designer]
    public float playerWaitTime = 0.3f;

    /// <summary>How long the ring takes to fill.</summary>
    [Designer]
    public float spendInterval = 1f;

    [Designer]
    public Image? fillImage;

    [Designer]
    public VirtualCamera? targetCamera;

    public bool isActive = true;
    public bool isPlayerInside;
    public bool cameraTrigger;
    public float playerWaitElapsedTime;
    public float fillAmountWaitTime;

    private UpgradeUiSystem? _upgradeUiSystem;

    protected override void Awake() => _upgradeUiSystem = FindFirstObjectByType<UpgradeUiSystem>();

    protected override void Start() => _upgradeUiSystem ??= FindFirstObjectByType<UpgradeUiSystem>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !TriggerRecognition.TryGetMarker<PlayerTriggerHandle>(other, out _))
        {
            return;
        }
        // Only step 2 moves on to 3, so entering at another step leaves the tutorial untouched.
        if (FirstTimeUserExperience.Instance is { } ftue && ftue.GetUpgradeZone() == 2)
        {
            ftue.SetUpgradeZone(3);
            ftue.CloseObject(9);
        }
        cameraTrigger = false;
        isPlayerInside = true;
        playerWaitElapsedTime = 0f;
        fillAmountWaitTime = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isActive || !TriggerRecognition.TryGetMarker<PlayerTriggerHandle>(other, out _))
        {
            return;
        }
        isPlayerInside = false;
        cameraTrigger = false;
        if (fillImage != null)
        {
            fillImage.FillAmount = 0f;
        }
        playerWaitElapsedTime = 0f;
        fillAmountWaitTime = 0f;
        _upgradeUiSystem?.ClosedUI();
        CameraPriorityController.Release(targetCamera);
    }

    protected override void Update()
    {
        // Moving pauses both timers without resetting them, so the ring resumes where it stopped.
        if (!isActive || !isPlayerInside || StandStill.IsPlayerMoving())
        {
            return;
        }
        var dt = Time.DeltaTime;
        playerWaitElapsedTime += dt;
        if (playerWaitElapsedTime < playerWaitTime)
        {
            return;
        }
        if (!cameraTrigger && targetCamera != null)
        {
            cameraTrigger = true;
            CameraPriorityController.Instance?.AssignNewCamera(targetCamera);
        }
        // The frame that ends the wait already counts towards the ring. With the defaults and
        // frames of 0.25 s, the wait passes on frame 2 and the panel opens on frame 5.
        fillAmountWaitTime += dt;
        if (fillImage != null)
        {
            fillImage.FillAmount = Math.Clamp(fillAmountWaitTime / spendInterval, 0f, 1f);
        }
        if (fillAmountWaitTime >= spendInterval)
        {
            _upgradeUiSystem?.OpenUI();
            // Stops Update from calling OpenUI again each frame. The ring stays full until the
            // player leaves, and a new enter is needed to arm the zone again.
            isPlayerInside = false;
        }
    }
}
