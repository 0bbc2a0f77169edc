using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Storage;

namespace _Runner.Scripts.Managers;

/// <summary>
/// Hands a scene runner's result to the town's machine stacks when the town is created again, exactly once. The
/// player marks the hand-over when it places itself (before its entry is cleared); this manager, made after the
/// machines, notes their totals, writes the new totals, marks them delivered, and only then clears the counts and
/// the mark. The saved keys reach the disk in the order written, so a kill at any point leaves enough to finish.
/// </summary>
public sealed class RunnerEnterAndExitManager : Singleton<RunnerEnterAndExitManager>
{
    [Designer]
    public RunnerEnterAndExitController _runnerEnterAndExitController = new();

    /// <summary>Input stacks of the machines, indexed by runner id: they receive the second-tier count.</summary>
    [Designer]
    public List<MachineStack> _backMachineStacks = [];

    /// <summary>Output stacks of the machines, indexed by runner id: they receive the third-tier count.</summary>
    [Designer]
    public List<MachineStack> _frontMachineStacks = [];

    private bool _finishPending;

    /// <summary>Raised when a hand-over has added counts to runner <c>id</c>'s stacks: (id, second tier, third tier).</summary>
    public static event Action<int, int, int>? HandedOver;

    public void SetRunnerType(string collectableType) => _runnerEnterAndExitController.SetRunnerExitTotalCollectableType(collectableType);

    /// <summary>
    /// Marks runner <paramref name="runnerId"/>'s result for hand-over. The player calls it on its return, before it
    /// clears its entry; the hand-over itself runs when the manager and the machines are there.
    /// </summary>
    public static void BeginHandOver(int runnerId)
    {
        if (PlayerPrefs.GetInt(SaveKeyNames.RunnerHandOverId, SaveKeyNames.RunnerEnterIdNone) == SaveKeyNames.RunnerEnterIdNone)
        {
            PlayerPrefs.SetInt(SaveKeyNames.RunnerHandOverId, runnerId);
        }
        if (Instance is { } manager && manager.Awoken)
        {
            manager.ResumeHandOver();
        }
    }

    /// <summary>Delivers the run's two counts to runner <paramref name="childIndex"/>'s machine stacks, then clears them.</summary>
    public void MachineStackSystem(int childIndex)
    {
        if (!TryGetStacks(childIndex, out var back, out var front))
        {
            // A saved id for a runner this town does not have delivers nothing; the counts wait for a valid return.
            return;
        }
        var controller = _runnerEnterAndExitController;
        var t2 = controller.GetCollectable_T2Count();
        var t3 = controller.GetCollectable_T3Count();
        back.RunnerExit(t2);
        front.RunnerExit(t3);
        HandedOver?.Invoke(childIndex, t2, t3);
        controller.SetCollectable_T2Count(0);
        controller.SetCollectable_T3Count(0);
    }

    private bool Awoken { get; set; }

    protected override void Awake()
    {
        Awoken = true;
        ResumeHandOver();
    }

    protected override void LateUpdate()
    {
        if (_finishPending)
        {
            // The stacks made their items before this first frame's late step and saved the new totals.
            _finishPending = false;
            Finish();
        }
    }

    private void ResumeHandOver()
    {
        var id = PlayerPrefs.GetInt(SaveKeyNames.RunnerHandOverId, SaveKeyNames.RunnerEnterIdNone);
        if (id == SaveKeyNames.RunnerEnterIdNone || _finishPending)
        {
            return;
        }
        if (!TryGetStacks(id, out var back, out var front) || !back.GameObject.ActiveInHierarchy || !front.GameObject.ActiveInHierarchy)
        {
            // No machines for this runner here (or not yet bought): deliver nothing; the counts wait.
            Log.Warning($"Runner {id} has no machines standing in this town; its result is kept.");
            PlayerPrefs.SetInt(SaveKeyNames.RunnerHandOverId, SaveKeyNames.RunnerEnterIdNone);
            return;
        }
        if (PlayerPrefs.GetInt(SaveKeyNames.RunnerHandOverDelivered) != 1)
        {
            // The totals before the delivery are noted once; every later try writes the same absolute totals, so a
            // try cut short by a kill and made again adds nothing twice.
            if (!PlayerPrefs.HasKey(SaveKeyNames.RunnerHandOverBackBefore) || !PlayerPrefs.HasKey(SaveKeyNames.RunnerHandOverFrontBefore))
            {
                PlayerPrefs.SetInt(SaveKeyNames.RunnerHandOverBackBefore, back.totalCount);
                PlayerPrefs.SetInt(SaveKeyNames.RunnerHandOverFrontBefore, front.totalCount);
            }
            var controller = _runnerEnterAndExitController;
            var t2 = controller.GetCollectable_T2Count();
            var t3 = controller.GetCollectable_T3Count();
            Deliver(back, PlayerPrefs.GetInt(SaveKeyNames.RunnerHandOverBackBefore), t2);
            Deliver(front, PlayerPrefs.GetInt(SaveKeyNames.RunnerHandOverFrontBefore), t3);
            PlayerPrefs.SetInt(SaveKeyNames.RunnerHandOverDelivered, 1);
            HandedOver?.Invoke(id, t2, t3);
        }
        // Cleared at the end of the first frame, once the stacks have made and saved their items.
        _finishPending = true;
    }

    /// <summary>Sets the stack to make <paramref name="before"/> + <paramref name="count"/> items and saves that total at once.</summary>
    private static void Deliver(MachineStack stack, int before, int count)
    {
        var total = (int)Math.Min((long)Math.Max(before, 0) + count, int.MaxValue);
        stack.totalCount = total;
        var kind = stack.Machine?.machineCollectableType ?? CollectableType.Null;
        stack.GetComponentInParent<MachineSaveSystem>(includeInactive: true)?.SetCollectableCount(kind, stack.frontStack, total);
    }

    /// <summary>Clears the counts first and the mark last, so whatever part of this reaches the disk stays sound.</summary>
    private void Finish()
    {
        _runnerEnterAndExitController.SetCollectable_T2Count(0);
        _runnerEnterAndExitController.SetCollectable_T3Count(0);
        PlayerPrefs.DeleteKey(SaveKeyNames.RunnerHandOverBackBefore);
        PlayerPrefs.DeleteKey(SaveKeyNames.RunnerHandOverFrontBefore);
        PlayerPrefs.DeleteKey(SaveKeyNames.RunnerHandOverDelivered);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerHandOverId, SaveKeyNames.RunnerEnterIdNone);
    }

    private bool TryGetStacks(int id, out MachineStack back, out MachineStack front)
    {
        back = null!;
        front = null!;
        if (id < 0 || id >= _backMachineStacks.Count || id >= _frontMachineStacks.Count)
        {
            return false;
        }
        back = _backMachineStacks[id];
        front = _frontMachineStacks[id];
        return back != null && front != null;
    }
}
