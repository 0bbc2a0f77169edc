using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using _Runner.Scripts.GamePlay;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Input;

namespace Stacktown.Game.Autoplay;

/// <summary>The wheel runner and the tutorial's hints, as the bot plays them.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Game seconds between wheel runs taken for want of glass: the kiln's input is not the only way.</summary>
    private const float WheelRest = 240f;

    private const float WheelLookInterval = 1f;
    private const float WheelReach = 0.8f;
    private const float WheelWorth = 2f;
    private const float SpikeWorth = -10f;
    private const float WheelLookAhead = 20f;

    private const float WheelPatience = 60f;
    private const string WheelGoal = "run the wheel track for glass";

    private float _nextWheelRun;
    private float _wheelSince;

    /// <summary>
    /// In the wheel scene: starts the run with a steering key, steers with A and D toward loose wheels and away
    /// from spikes (every gate spans the road), and taps Continue on the league board at the end.
    /// </summary>
    private bool WheelTrack()
    {
        if (_now >= _nextWheelLook)
        {
            _nextWheelLook = _now + WheelLookInterval;
            _town.ScanWheelTrack();
        }
        var runner = _town.WheelRunner;
        if (runner == null || !EngineObject.IsAlive(runner) || !runner.GameObject.ActiveInHierarchy)
        {
            if (_inWheelRun)
            {
                Input.HoldKey(Key.None);
            }
            return false;
        }
        if (!_inWheelRun)
        {
            _inWheelRun = true;
            WheelRuns++;
            MarkProgress();
            Reached("first wheel run");
            Input.Steer(Vector2.Zero, default);
        }
        _goal = "run the wheel track";
        if (_town.Board is { } board && board.continueBtn is { } cont && cont.GameObject.ActiveInHierarchy)
        {
            _goal = "continue from the league board";
            Input.HoldKey(Key.None);
            if (_now >= _nextTap)
            {
                TapOn(cont);
            }
            return true;
        }
        if (!runner.canMove)
        {
            if (!runner.isLevelEnd && _now >= _nextTap && UIManager.Instance?.InGameUI is not { IsStarted: true })
            {
                Input.TapKey(Key.W);
                _nextTap = _now + TapInterval;
            }
            return true;
        }
        if (runner.isLevelEnd || _now < _nextLaneLook)
        {
            if (runner.isLevelEnd)
            {
                Input.HoldKey(Key.None);
            }
            return true;
        }
        _nextLaneLook = _now + WaypointInterval;
        var at = runner.Transform.Position;
        _ahead.Clear();
        foreach (var wheel in _town.LooseWheels)
        {
            if (!wheel.isCollected && EngineObject.IsAlive(wheel) && wheel.GameObject.ActiveInHierarchy)
            {
                NoteAhead(wheel.Transform.Position - at, WheelReach, WheelWorth);
            }
        }
        foreach (var spikes in _town.Spikes)
        {
            if (EngineObject.IsAlive(spikes) && spikes.GameObject.ActiveInHierarchy)
            {
                var zone = _town.ZoneOf(spikes);
                NoteAhead(spikes.Transform.Position - at, ((zone.Max.X - zone.Min.X) * 0.5f) + PlayerHalfWidth, SpikeWorth);
            }
        }
        var best = at.X;
        var bestScore = float.MinValue;
        for (var lane = -runner.maxX; lane <= runner.maxX + 1e-3f; lane += LaneStep)
        {
            // Near the middle by a little: the line of wheels in front sways less there.
            var score = -(MathF.Abs(lane) * 0.05f) - (MathF.Abs(lane - at.X) * 0.02f);
            foreach (var (side, reach, worth) in _ahead)
            {
                if (MathF.Abs(side + at.X - lane) <= reach)
                {
                    score += worth;
                }
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        var move = best - at.X;
        Input.HoldKey(move > LaneDeadZone ? Key.D : move < -LaneDeadZone ? Key.A : Key.None);
        return true;
    }

    private void NoteAhead(Vector3 d, float reach, float worth)
    {
        if (d.Z >= 0.5f && d.Z <= WheelLookAhead)
        {
            _ahead.Add((d.X, reach, worth * (1f - (d.Z / WheelLookAhead))));
        }
    }

    /// <summary>
    /// The wheel pad, once early and again when the kiln is short of input; free of the stack, as the run takes
    /// what is carried for its own count.
    /// </summary>
    private bool PlanWheel(PlayerStack? stack, OrderedDictionary<CollectableType, List<Transform>>? floor)
    {
        if (InOwnTown(_town.WheelZones) is not { isActive: true } pad || (stack?.totalCount ?? 0) > 0)
        {
            return false;
        }
        var first = WheelRuns == 0 && _town.SitesComplete >= 1;
        var glassShort = floor != null && Free(floor, CollectableType.Glass) > 0 && KilnIsEmpty() && _now >= _nextWheelRun;
        // On the way already: kept until the pad fires, or for a minute at most.
        var going = _goal == WheelGoal && _now - _wheelSince < WheelPatience;
        if (!first && !glassShort && !going)
        {
            return false;
        }
        if (!going)
        {
            _wheelSince = _now;
        }
        _nextWheelRun = _now + WheelRest;
        Go(WheelGoal, pad);
        return true;
    }

    private bool KilnIsEmpty()
    {
        var output = Output(CollectableType.Glass);
        var machine = output?._machineStack?.Machine?.GetComponent<IdleBaseMachine>();
        return output != null && (output._machineStack?.TotalItemCount ?? 0) == 0 && machine?._backStack is { TotalItemCount: 0 } && !machine.IsProcessing;
    }

    // ----- the tutorial -----

    /// <summary>The hints that call for the steel mill, the course, a sale and the upgrade pad.</summary>
    private const int TutorialMillHint = 1;
    private const int TutorialRunHint = 2;
    private const int TutorialFirstSellHint = 4;
    private const int TutorialLastSellHint = 5;

    /// <summary>While the tutorial runs, the hinted station comes first when the bot can act on it.</summary>
    private bool PlanHint(Player player, PlayerStack? stack, int money)
    {
        if (FirstTimeUserExperience.Instance is not { } ftue || ftue.GetFirstTimeUserExperience() >= FirstTimeUserExperience.LastStep)
        {
            return false;
        }
        var carried = stack?.totalCount ?? 0;
        if (ftue.IsOpen(TutorialMillHint) && money > 0 && FactoryFor() is { } mill)
        {
            Go("buy the steel mill (hint)", mill);
            return true;
        }
        if (ftue.IsOpen(TutorialRunHint) && carried == 0 && (InOwnTown(_town.CourseGates) ?? TownView.FirstActive(_town.CourseGates)) is { } gate)
        {
            Go("run the course (hint)", gate);
            return true;
        }
        // A sale only of what the site does not want: the hint asks for one item, not the load.
        var needs = CurrentSite()?.Floor?.DestinationList;
        var spare = stack != null && carried > 0 && (needs == null || Free(needs, stack.GetCollectableType()) == 0);
        if ((ftue.IsOpen(TutorialFirstSellHint) || ftue.IsOpen(TutorialLastSellHint)) && spare && NearestStall(player.Transform.Position) is { } stall)
        {
            Go("sell one (hint)", stall);
            _sellAt = stall;
            return true;
        }
        return false;
    }
}
