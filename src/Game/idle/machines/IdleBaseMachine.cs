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
    private Action? _onProductLanded;

    /// <summary>Inputs taken from the back pile whose products have not reached the output pile yet.</summary>
    private int _inTransit;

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
        if (_frontStack != null)
        {
            _onProductLanded ??= OnProductLanded;
            _frontStack.OnNewResourceAdded -= _onProductLanded;
            _frontStack.OnNewResourceAdded += _onProductLanded;
        }
    }

    /// <summary>Items on their way through the machine: taken from the input, not yet in the output.</summary>
    public int InTransit => _inTransit;

    protected override void OnDestroy()
    {
        // A scene change mid-run loses the products on their way just as a quit would.
        SaveInTransit();
        if (_backStack != null && _onNewResource != null)
        {
            _backStack.OnNewResourceAdded -= _onNewResource;
        }
        if (_frontStack != null && _onProductLanded != null)
        {
            _frontStack.OnNewResourceAdded -= _onProductLanded;
        }
    }

    // The input pile saved its count as the item left; the output saves only when the product lands. Leaving the
    // game in between would lose the item, so the products still on their way are written to the output first.
    protected override void OnApplicationQuit() => SaveInTransit();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveInTransit();
        }
    }

    private void SaveInTransit()
    {
        if (_inTransit <= 0 || _frontStack == null || _frontStack.Machine is not { } machine)
        {
            return;
        }
        var save = _frontStack.GetComponentInParent<MachineSaveSystem>(includeInactive: true);
        save?.SetCollectableCount(machine.machineCollectableType, true, Math.Min(_frontStack.TotalItemCount + _inTransit, _frontStack.stackMaxSize));
    }

    private void OnProductLanded()
    {
        if (_inTransit > 0)
        {
            _inTransit--;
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
            _inTransit++;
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
