using System.Numerics;
using Qor.Tollan.Audio;
using Qor.Tollan.Haptic;
using Qor.Tollan.UI.Currency;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// One wheel of the wheel track: loose on the road, or collected into a numbered slot in front of the character.
/// Gate roads raise its stage one step at a time, each stage with a look of its own; spikes knock it off, selling
/// points and the finish take it.
/// </summary>
public class WheelParent : Component
{
    /// <summary>The index of a wheel not yet collected.</summary>
    public const int LooseIndex = 1000;

    /// <summary>Slot number while collected; 0 is next to the character.</summary>
    public int index = LooseIndex;

    /// <summary>The wheel is in the player's line.</summary>
    public bool isCollected;

    [Designer] public GameObject? gObject;
    [Designer] public GameObject? transform1;
    [Designer] public GameObject? transform2;
    [Designer] public GameObject? transform3;

    /// <summary>Where the character's hands hold this wheel.</summary>
    [Designer] public Transform? _leftBodyIkTransform;
    [Designer] public Transform? _rightBodyIkTransform;

    public WhealType whealType = WhealType.Empty;

    /// <summary>The look shown now.</summary>
    public GameObject? selectedObject;

    private CollectedWheels? _collectedWheels;
    private Action? _settle;

    private CollectedWheels? Line => _collectedWheels ??= CollectedWheels.Instance;

    /// <summary>The first child: what the wave and the stage-up pulse scale.</summary>
    public Transform? Model => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public Transform? GetLeftBodyIkDestinationTransform() => _leftBodyIkTransform;

    public Transform? GetRightBodyIkDestinationTransform() => _rightBodyIkTransform;

    /// <summary>The wave's way back: the model settles to its own size (one delegate per wheel, made once).</summary>
    public Action Settle => _settle ??= () =>
    {
        if (Model is { IsDestroyed: false } model)
        {
            model.ScaleTo(1f, CollectedWheels.Instance?.animationDuration ?? 0.3f).SetEase(Ease.OutQuart);
        }
    };

    /// <summary>Raised after every stage change, with the new stage.</summary>
    public static event Action<WhealType>? StageRaised;

    protected override void Start() => _collectedWheels ??= CollectedWheels.Instance;

    /// <summary>Joins the line at its front: the next free slot.</summary>
    public void SetPos()
    {
        var line = Line;
        var slots = SimPointSystems.Instance;
        if (isCollected || line == null || slots == null)
        {
            return;
        }
        var slot = slots.Slot(line.collectedWheels.Count);
        if (slot == null)
        {
            // A line as long as the slots: the wheel stays on the road.
            return;
        }
        line.collectedWheels.Add(this);
        isCollected = true;
        index = line.collectedWheels.Count - 1;
        CountText.Instance?.Add();
        HapticManager.Haptic(HapticType.Success);
        Transform.SetParent(slot, true);
        Transform.CompleteTweens();
        Transform.LocalJumpTo(Vector3.Zero, 2f, 1, 0.25f).OnStart(line.Wave);
    }

    /// <summary>After a wheel left the line: take the slot of the new list position.</summary>
    public void Refresh()
    {
        var line = Line;
        var slots = SimPointSystems.Instance;
        if (line == null || slots == null)
        {
            return;
        }
        index = line.collectedWheels.IndexOf(this);
        if (slots.Slot(index) is { } slot)
        {
            Transform.SetParent(slot, true);
        }
        Transform.KillTweens();
        Transform.LocalMoveTo(Vector3.Zero, 0.5f);
    }

    /// <summary>Knocked off by a spike: the wheel lands a little ahead on the track and can be collected again.</summary>
    public void CrackedToQueue()
    {
        Line?.collectedWheels.Remove(this);
        isCollected = false;
        CountText.Instance?.Remove();
        Transform.SetParent(null, true);
        Transform.KillTweens();
        // Six lanes, -2 to 3, as the engine's reversed integer range gives them.
        var lane = -2 + RandomSource.Range(0, 6);
        var at = Transform.Position;
        Transform.JumpTo(new Vector3(lane, at.Y, at.Z + 4f), 2f, 1, 1f);
    }

    /// <summary>The stage a gate of the first kind gives: an empty wheel becomes <see cref="WhealType.G"/>, or <see cref="WhealType.T1"/> on a wood run.</summary>
    public void GOpen(Transform? parent)
    {
        if (whealType != WhealType.Empty)
        {
            return;
        }
        if (!GameType.IsWood)
        {
            Show(WhealType.G, gObject);
        }
        else
        {
            FlyInFrom(parent, transform1);
            Show(WhealType.T1, transform1);
        }
        HapticManager.Haptic(HapticType.Success);
        Raised();
    }

    /// <summary>Only a <see cref="WhealType.G"/> wheel rises, to <see cref="WhealType.T1"/>.</summary>
    public void Transform1Open()
    {
        if (whealType != WhealType.G)
        {
            return;
        }
        HapticManager.Haptic(HapticType.Success);
        gObject?.SetActive(false);
        Show(WhealType.T1, transform1);
        Raised();
    }

    public void Transform2Open() => RaiseOneStage();

    public void Transform3Open() => RaiseOneStage();

    /// <summary>The look jumps up, turns over once and the wheel swells for a moment.</summary>
    public void TransformAnimation(Transform look)
    {
        look.LocalMoveYTo(1f, 0.25f).SetEase(Ease.InSine);
        look.LocalMoveYTo(0f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutSine);
        if (Model is { } model)
        {
            model.CompleteTweens();
            model.ScaleTo(1.4f, 0.25f).SetEase(Ease.InSine);
            model.ScaleTo(1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutSine);
        }
        look.LocalRotateTo(new Vector3(360f, 0f, 0f), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.OutSine);
    }

    /// <summary>Sold at a selling point: the wheel leaves the line and the track, paying by its stage.</summary>
    public virtual void SellSystem()
    {
        var line = Line;
        line?.collectedWheels.Remove(this);
        isCollected = false;
        SimPointSystems.Instance?.OnChangeWheel?.Invoke();
        CountText.Instance?.Remove();
        var amount = RunnerSellMenager.Price(whealType);
        if (amount > 0)
        {
            CurrencyUI.SellCollectableAddMoney(amount, Transform);
            HapticManager.Haptic(HapticType.Success);
        }
        else
        {
            HapticManager.Haptic(HapticType.Failure);
        }
        GameObject.SetActive(false);
    }

    public void GClose() => Close(WhealType.G, gObject);

    public void Transform1Close() => Close(WhealType.T1, transform1);

    public void Transform2Close() => Close(WhealType.T2, transform2);

    public void Transform3Close() => Close(WhealType.T3, transform3);

    private void RaiseOneStage()
    {
        switch (whealType)
        {
            case WhealType.Empty:
                Show(GameType.IsWood ? WhealType.T1 : WhealType.G, GameType.IsWood ? transform1 : gObject);
                break;
            case WhealType.G:
                gObject?.SetActive(false);
                Show(WhealType.T1, transform1);
                break;
            case WhealType.T1:
                transform1?.SetActive(false);
                Show(WhealType.T2, transform2);
                if (transform2 != null)
                {
                    TransformAnimation(transform2.Transform);
                }
                break;
            case WhealType.T2:
                transform2?.SetActive(false);
                Show(WhealType.T3, transform3);
                if (transform3 != null)
                {
                    TransformAnimation(transform3.Transform);
                }
                break;
            default:
                return;
        }
        HapticManager.Haptic(HapticType.Success);
        Raised();
    }

    private void Raised()
    {
        SoundEffects.Play(Sfx.WheelStageUp);
        StageRaised?.Invoke(whealType);
    }

    private void Show(WhealType stage, GameObject? look)
    {
        whealType = stage;
        look?.SetActive(true);
        selectedObject = look;
    }

    private void Close(WhealType stage, GameObject? look)
    {
        if (whealType != stage)
        {
            return;
        }
        look?.SetActive(false);
        whealType = WhealType.Empty;
        selectedObject = null;
    }

    /// <summary>A wood run's first-tier look drops in from the gate's pivot and settles onto the wheel.</summary>
    private void FlyInFrom(Transform? pivot, GameObject? look)
    {
        if (pivot == null || look == null)
        {
            return;
        }
        var t = look.Transform;
        var home = t.Parent;
        t.SetParent(pivot, false);
        t.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        t.LocalMoveYTo(-1f, 0.25f).OnComplete(() =>
        {
            t.SetParent(home, true);
            t.LocalMoveTo(Vector3.Zero, 0.5f).SetEase(Ease.OutSine);
            t.LocalRotateTo(Vector3.Zero, 0.5f, RotateMode.FastBeyond360).SetEase(Ease.OutSine);
        });
    }
}
