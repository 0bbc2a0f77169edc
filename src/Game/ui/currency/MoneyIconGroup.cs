/*
 * Collects the MoneyIconAnimations of its direct children on the first enable, then runs them on
 * each Init call. Init puts a pooled icon under each entry, when the pool gives one, activates the
 * entry and hooks its completion, which swells the target and deactivates the entry. Init before
 * that first enable finds an empty list and only schedules the scale reset.
 */
using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;

namespace Qor.Tollan.UI.Currency;

/// <summary>A burst of money icons that fly to one target; each direct child is one icon. Started by scene bindings.</summary>
public sealed class MoneyIconGroup : Component
{
    [Designer]
    public Transform? target;

    private readonly List<MoneyIconAnimations> anims = [];
    private bool _built;

    public IReadOnlyList<MoneyIconAnimations> Anims => anims;

    /// <summary>Starts every icon's flight; the target pulses as each arrives and settles 2.5 s later.</summary>
    public void Init()
    {
        foreach (var entry in anims)
        {
            var icon = ObjectPooler.Instance?.SpawnFromPool(CurrencyUI.MONEY_ICON_TAG);
            if (icon != null)
            {
                icon.Transform.SetParent(entry.Transform, worldPositionStays: false);
                icon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
            entry.GameObject.SetActive(true);
            var arrived = entry;
            // Drops the previous run's listener, so a repeated Init does not pulse the target
            // twice per arrival.
            entry.onComplete.RemoveAllListeners();
            entry.onComplete.AddListener(() =>
            {
                if (target != null)
                {
                    // Sets 1.1 outright rather than multiplying, so overlapping arrivals cannot
                    // compound the scale.
                    target.LocalScale = new Vector3(1.1f);
                    StartCoroutine(Helper.InvokeAction(ResetTargetScale, 0.2f));
                }
                arrived.GameObject.SetActive(false);
            });
        }
        StartCoroutine(Helper.InvokeAction(ResetTargetScale, 2.5f));
    }

    protected override void OnEnable()
    {
        // Later enables keep the first list: building it again would add each child twice, and
        // children added since are not picked up.
        if (_built)
        {
            return;
        }
        _built = true;
        foreach (var child in Transform)
        {
            var anim = child.GameObject.GetComponent<MoneyIconAnimations>();
            if (anim == null)
            {
                continue;
            }
            anim.target = target;
            anim.duration = RandomSource.Range(1.5f, 1.8f);
            anims.Add(anim);
        }
    }

    private void ResetTargetScale()
    {
        if (target != null)
        {
            target.LocalScale = Vector3.One;
        }
    }
}
