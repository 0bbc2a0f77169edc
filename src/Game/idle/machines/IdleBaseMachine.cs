using System.Collections;
using Qor.Tollan;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// A production machine. The input-driven ones (wood, brick, glass, concrete) turn one item of their own kind from
/// the back pile into one product about every 0.3 s for as long as input is there; the steel machine makes batches
/// on a call from its scene data.
/// </summary>
public class IdleBaseMachine : Component
{
    /// <summary>Input item: jump onto the machine.</summary>
    public const float InputJumpPower = 1f;
    public const float InputJumpTime = 0.1f;

    /// <summary>From spawning a product to consuming its input item.</summary>
    public const float ConsumeDelay = 0.2f;

    /// <summary>How long a product travels to the output pile.</summary>
    public const float ProductTravelTime = 1f;

    /// <summary>Spawner tag of the product template.</summary>
    [Designer]
    public string machineObjectText = string.Empty;

    /// <summary>Where products appear.</summary>
    [Designer]
    public Transform? objectSpawnerFirstTransform;

    /// <summary>Where products travel before they join the output pile.</summary>
    [Designer]
    public Transform? objectDestination;

    /// <summary>Output pile.</summary>
    [Designer]
    public MachineStack? _frontStack;

    /// <summary>Input pile (the steel machine has none).</summary>
    [Designer]
    public MachineStack? _backStack;

    /// <summary>The processing routine, at most one per machine.</summary>
    protected Coroutine? cor;

    private Action? _onNewResource;

    /// <summary>The kind of input this machine consumes.</summary>
    protected virtual CollectableType InputKind => CollectableType.Null;

    /// <summary>True while the processing routine runs.</summary>
    public bool IsProcessing => cor is { IsDone: false };

    public virtual void CreateObject()
    {
    }

    public virtual void AnimationSystem()
    {
    }

    /// <summary>Listens to the back pile so that new input starts a run when the machine is idle.</summary>
    protected void ListenToBackStack()
    {
        if (_backStack != null)
        {
            _onNewResource ??= OnNewResourceAdded;
            _backStack.OnNewResourceAdded -= _onNewResource;
            _backStack.OnNewResourceAdded += _onNewResource;
        }
    }

    protected override void OnDestroy()
    {
        if (_backStack != null && _onNewResource != null)
        {
            _backStack.OnNewResourceAdded -= _onNewResource;
        }
    }

    private void OnNewResourceAdded()
    {
        // A routine stopped with its object counts as ended, so new input can start another.
        if (!IsProcessing && IsActiveAndEnabled)
        {
            cor = StartCoroutine(Process());
        }
    }

    /// <summary>Sends a freshly spawned product on its way (step c of a run).</summary>
    protected virtual void StartProduct(GameObject product)
    {
    }

    /// <summary>After the consume wait, when the input item is destroyed (the wood machine moves its carrier then).</summary>
    protected virtual void OnInputConsumed(GameObject? product)
    {
    }

    private IEnumerator Process()
    {
        while (_backStack != null && _backStack.TotalItemCount > 0)
        {
            var input = _backStack.PopStack(InputKind);
            if (input == null)
            {
                // Only other kinds are left: nothing this machine can use.
                break;
            }
            var jump = input.Transform.JumpTo(Transform.Position, InputJumpPower, 1, InputJumpTime);
            yield return jump.WaitForCompletion();
            var product = SpawnProduct();
            if (product != null)
            {
                StartProduct(product);
            }
            _backStack.SetItemsPosition();
            yield return BetterWaitForSeconds.Wait(ConsumeDelay);
            if (EngineObject.IsAlive(input))
            {
                Destroy(input.GameObject);
            }
            OnInputConsumed(product);
            yield return null;
        }
        cor = null;
    }

    /// <summary>A product from the spawner at the spawn point.</summary>
    protected GameObject? SpawnProduct()
    {
        var spawner = ObjectSpawner.Instance;
        if (spawner == null || objectSpawnerFirstTransform == null)
        {
            return null;
        }
        return spawner.Spawn(machineObjectText, objectSpawnerFirstTransform.Position);
    }
}
