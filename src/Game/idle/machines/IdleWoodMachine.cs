/*
 * Runs two overlapping sequences per product. StartProduct begins WoodSequence, which works the
 * parts, starts the dissolve and has the log pushed onto the output pile at about 0.85 s.
 * OnInputConsumed, about 0.2 s after the start, slides the carrier along for 1 s and then destroys
 * it if it is empty. The log therefore leaves before the carrier stops at about 1.2 s, an order
 * that any change of timing must keep.
 */
using System.Collections;
using System.Numerics;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The sawmill: each product is a carrier holding a log. Three saws spin, then two planers while the log's bark
/// dissolves, then the kicker arm swings the finished log onto the output pile.
/// </summary>
public sealed class IdleWoodMachine : IdleBaseMachine
{
    private static readonly Vector3 SawTurn = new(90f, 0f, 0f);
    private static readonly Vector3 PlanerTurn = new(0f, -90f, 0f);
    private static readonly Vector3 KickerOut = new(0f, 40f, 0f);
    private const float SpinStep = 0.01f;

    /// <summary>Saws (0–2), planers (3, 4) and the kicker arm (5).</summary>
    [Designer]
    public List<Transform> _animationObjectTransforms = [];

    public List<Vector3> _objectFirstPositions = [];

    /// <summary>
    /// Entry i is the resting rotation of part i, which Stop puts back.
    /// </summary>
    public List<Vector3> _objectFirstRotations = [];

    protected override CollectableType InputKind => CollectableType.Wood;

    protected override void Awake()
    {
        _objectFirstPositions = IdleBrickMachine.FirstPositions(_animationObjectTransforms);
        _objectFirstRotations = new List<Vector3>(_animationObjectTransforms.Count);
        foreach (var part in _animationObjectTransforms)
        {
            _objectFirstRotations.Add(part.LocalEulerAngles);
        }
        ListenToBackStack();
    }

    protected override void StartProduct(GameObject product)
    {
        var log = product.GetComponentInChildren<IdleWoodCollectableController>(includeInactive: true);
        // A log without a MaterialSystem skips the dissolve; a product without a log still runs
        // the parts but releases nothing.
        var material = log != null ? log.GetComponent<MaterialSystem>() ?? log.GetComponentInChildren<MaterialSystem>(true) : null;
        StartCoroutine(WoodSequence(log, material));
    }

    protected override void OnInputConsumed(GameObject? product)
    {
        if (product == null || objectDestination == null)
        {
            return;
        }
        var carrier = product;
        product.Transform.MoveTo(objectDestination.Position, ProductTravelTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            // An empty carrier has done its job; one whose log was refused keeps it where it stopped.
            if (EngineObject.IsAlive(carrier) && carrier.GetComponentInChildren<IdleBaseCollectable>(true) == null)
            {
                Destroy(carrier);
            }
        });
    }

    public override void AnimationSystem()
    {
    }

    private IEnumerator WoodSequence(IdleWoodCollectableController? log, MaterialSystem? material)
    {
        // The upper bound is exclusive: 0 to 3 turns parts 0, 1 and 2, and 3 to 5 turns parts 3
        // and 4.
        Spin(0, 3, SawTurn);
        yield return BetterWaitForSeconds.Wait(0.4f);
        Stop(0, 3);
        Spin(3, 5, PlanerTurn);
        material?.Dissolve();
        yield return BetterWaitForSeconds.Wait(0.3f);
        Stop(3, 5);
        yield return BetterWaitForSeconds.Wait(0.05f);
        // With fewer than six parts there is no index 5, so the log is handed over without a swing
        // instead of staying on its carrier.
        if (_animationObjectTransforms.Count < 6)
        {
            Release(log);
            yield break;
        }
        var kicker = _animationObjectTransforms[5];
        kicker.LocalRotateTo(KickerOut, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The log goes at full swing; the arm then holds for 0.1 s and takes 0.1 s to return.
            Release(log);
            kicker.LocalRotateTo(Vector3.Zero, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear);
        });
    }

    private void Release(IdleWoodCollectableController? log)
    {
        if (EngineObject.IsAlive(log) && _frontStack != null)
        {
            // A log's MachineMove ignores destination and duration and pushes at once, so null and
            // 0 do no harm.
            log!.MachineMove(null, 0f, _frontStack);
        }
    }

    private void Spin(int from, int to, Vector3 turn)
    {
        for (var i = from; i < to && i < _animationObjectTransforms.Count; i++)
        {
            // Each loop adds a further turn: 90 degrees per 0.01 s makes 9000 degrees a second. It
            // repeats without end until Stop kills it.
            _animationObjectTransforms[i].LocalRotateTo(turn, SpinStep, RotateMode.LocalAxisAdd)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental);
        }
    }

    private void Stop(int from, int to)
    {
        for (var i = from; i < to && i < _animationObjectTransforms.Count; i++)
        {
            var part = _animationObjectTransforms[i];
            // Killed before the rotation is restored, or the running tween would turn the part
            // away again.
            part.KillTweens();
            part.LocalEulerAngles = _objectFirstRotations[i];
        }
    }
}
