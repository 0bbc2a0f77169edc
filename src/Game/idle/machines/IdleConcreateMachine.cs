/*
 * Hands each spawned product to its own MachineMove for the output pile and starts the stroke
 * coded in IdleBrickMachine; only the input kind and the scene parts are its own.
 */
using System.Numerics;
using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The concrete mould press: the same stroke as the brick press.</summary>
public sealed class IdleConcreateMachine : IdleBaseMachine
{
    /// <summary>Ram (0) and the two side moulds (1, 2).</summary>
    [Designer]
    public List<Transform> _animationObjectTransforms = [];

    public List<Vector3> _objectFirstPositions = [];

    protected override CollectableType InputKind => CollectableType.Concreate;

    protected override void Awake()
    {
        // Must be read while the parts are at rest, since Press returns them here; with fewer than
        // three entries it moves nothing.
        _objectFirstPositions = IdleBrickMachine.FirstPositions(_animationObjectTransforms);
        ListenToBackStack();
    }

    protected override void StartProduct(GameObject product)
    {
        if (product.TryGetComponent<IdleBaseCollectable>(out var item) && objectDestination != null && _frontStack != null)
        {
            item.MachineMove(objectDestination, ProductTravelTime, _frontStack);
        }
        AnimationSystem();
    }

    public override void AnimationSystem() => StartCoroutine(IdleBrickMachine.Press(_animationObjectTransforms, _objectFirstPositions));
}
