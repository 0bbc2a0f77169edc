using System.Collections;
using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The steel mill: needs no input. Each <see cref="CreateObject"/> rolls a carrier in, the slider pushes across,
/// and the carrier's first two beams drop onto the output pile 0.2 s apart.
/// </summary>
public sealed class IdleSteelMachine : IdleBaseMachine
{
    /// <summary>No batch while the output pile holds this many.</summary>
    public const int FrontLimit = 50;

    private const float SliderOutX = 2f;
    private const float SliderTime = 0.2f;

    /// <summary>The slider.</summary>
    [Designer]
    public Transform? _animationObjectTransforms;

    public Vector3 _objectFirstPositions;

    /// <summary>Which end the slider is at.</summary>
    public bool _isMove;

    protected override void Awake()
    {
        if (_animationObjectTransforms != null)
        {
            _objectFirstPositions = _animationObjectTransforms.LocalPosition;
        }
    }

    /// <summary>One batch, if the output pile holds fewer than 50 items. Called by the scene data.</summary>
    public override void CreateObject()
    {
        if (_frontStack != null && _frontStack.TotalItemCount < FrontLimit)
        {
            StartCoroutine(Batch());
        }
    }

    /// <summary>Toggles the slider between its first x and x = 2.</summary>
    public override void AnimationSystem()
    {
        if (_animationObjectTransforms == null)
        {
            return;
        }
        if (_isMove)
        {
            _animationObjectTransforms.LocalMoveXTo(_objectFirstPositions.X, SliderTime);
            _isMove = false;
        }
        else
        {
            _animationObjectTransforms.LocalMoveXTo(SliderOutX, SliderTime);
            _isMove = true;
        }
    }

    private IEnumerator Batch()
    {
        var carrier = SpawnProduct();
        if (carrier == null || objectDestination == null)
        {
            yield break;
        }
        var t = carrier.Transform;
        var move = t.MoveTo(objectDestination.Position, ProductTravelTime);
        yield return BetterWaitForSeconds.Wait(0.4f);
        move.Kill();
        AnimationSystem();
        yield return BetterWaitForSeconds.Wait(0.2f);
        HandFirstChild(t);
        t.MoveTo(objectDestination.Position, 0.2f).OnComplete(() => HandFirstChild(t));
        yield return BetterWaitForSeconds.Wait(0.21f);
        Destroy(carrier);
    }

    private void HandFirstChild(Transform carrier)
    {
        if (!EngineObject.IsAlive(carrier) || carrier.ChildCount == 0 || _frontStack == null)
        {
            return;
        }
        if (carrier.GetChild(0).GameObject.TryGetComponent<IdleBaseCollectable>(out var item))
        {
            item.MachineMove(null, 0f, _frontStack);
        }
    }
}
