/*
 * Sends each spawned brick towards the output pile and starts a press stroke beside it, without
 * waiting for either to finish. Awake records where the parts rest before it listens for input,
 * because every stroke returns them there. The concrete machine borrows FirstPositions and Press,
 * so a change to either alters both machines.
 */
using System.Collections;
using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The brick press: a ram comes down as each product leaves, then the two side moulds open and close.</summary>
public sealed class IdleBrickMachine : IdleBaseMachine
{
    /// <summary>Ram (0) and the two side moulds (1, 2).</summary>
    [Designer]
    public List<Transform> _animationObjectTransforms = [];

    public List<Vector3> _objectFirstPositions = [];

    protected override CollectableType InputKind => CollectableType.Brick;

    protected override void Awake()
    {
        _objectFirstPositions = FirstPositions(_animationObjectTransforms);
        ListenToBackStack();
    }

    protected override void StartProduct(GameObject product)
    {
        if (product.TryGetComponent<IdleBaseCollectable>(out var item) && objectDestination != null && _frontStack != null)
        {
            item.MachineMove(objectDestination, ProductTravelTime, _frontStack);
        }
        // The stroke plays even when the product could not be sent on.
        AnimationSystem();
    }

    public override void AnimationSystem() => StartCoroutine(Press(_animationObjectTransforms, _objectFirstPositions));

    /// <summary>
    /// Entry i belongs to part i, and Press relies on that pairing.
    /// </summary>
    internal static List<Vector3> FirstPositions(List<Transform> parts)
    {
        var first = new List<Vector3>(parts.Count);
        foreach (var part in parts)
        {
            first.Add(part.LocalPosition);
        }
        return first;
    }

    /// <summary>The press stroke shared by the brick and concrete machines.</summary>
    internal static IEnumerator Press(List<Transform> parts, List<Vector3> first)
    {
        if (parts.Count < 3 || first.Count < 3)
        {
            yield break;
        }
        var ram = parts[0];
        // Products can follow each other about every 0.3 s while this routine waits 0.6 s, so
        // strokes overlap; returning to the recorded height keeps the ram from drifting.
        var ramY = first[0].Y;
        ram.LocalMoveYTo(0.606f, 0.05f).OnComplete(() => ram.LocalMoveYTo(ramY, 0.05f));
        yield return BetterWaitForSeconds.Wait(0.6f);
        var left = parts[1];
        var leftX = first[1].X;
        // Back in place at about 0.75 s (0.6 + 0.1 + 0.05), the right mould at about 0.7 s.
        left.LocalMoveXTo(-0.5f, 0.1f).OnComplete(() => left.LocalMoveXTo(leftX, 0.05f));
        var right = parts[2];
        var rightX = first[2].X;
        right.LocalMoveXTo(0.5f, 0.05f).OnComplete(() => right.LocalMoveXTo(rightX, 0.05f));
    }
}
