/*
 * Lays each spawned pane flat, sends it to the output pile and starts a separate Tap routine timed
 * to meet that pane on its way. The roller's rest position is recorded in Awake, before input can
 * start a run.
 */
using System.Collections;
using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The glass kiln: panes lie flat on the belt and a roller taps each one as it turns finished.</summary>
public sealed class IdleGlassMachine : IdleBaseMachine
{
    private static readonly System.Numerics.Quaternion Flat = QuaternionMath.Euler(90f, 0f, 0f);

    /// <summary>The roller.</summary>
    [Designer]
    public Transform? _animationObjectTransforms;

    public Vector3 _objectFirstPositions;

    protected override CollectableType InputKind => CollectableType.Glass;

    protected override void Awake()
    {
        if (_animationObjectTransforms != null)
        {
            _objectFirstPositions = _animationObjectTransforms.LocalPosition;
        }
        ListenToBackStack();
    }

    protected override void StartProduct(GameObject product)
    {
        product.Transform.LocalRotation = Flat;
        if (product.TryGetComponent<IdleBaseCollectable>(out var item) && objectDestination != null && _frontStack != null)
        {
            item.MachineMove(objectDestination, ProductTravelTime, _frontStack);
        }
        AnimationSystem();
    }

    /// <summary>
    /// Panes can start about 0.3 s apart and each tap waits 0.75 s, so several taps can be pending
    /// at once.
    /// </summary>
    public override void AnimationSystem() => StartCoroutine(Tap());

    private IEnumerator Tap()
    {
        // The tap falls at 0.75 s of the pane's 1 s travel and is over by about 0.85 s.
        yield return BetterWaitForSeconds.Wait(0.75f);
        var part = _animationObjectTransforms;
        if (part == null)
        {
            yield break;
        }
        // The recorded height, not the current one, so repeated taps cannot shift the roller.
        var firstY = _objectFirstPositions.Y;
        part.LocalMoveYTo(0.6f, 0.05f).OnComplete(() => part.LocalMoveYTo(firstY, 0.05f));
    }
}
