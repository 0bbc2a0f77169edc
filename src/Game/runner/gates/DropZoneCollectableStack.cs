/*
 * Collects the resources that the drop zone assigns to this band and animates each one onto a
 * pile. The list grows as soon as an item is added, before its tweens finish, so the hand-over can
 * read it at any moment. Every tween carries the item's instance id, by which the drop zone
 * completes them early.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>One band of the finish's drop zone: resources hop on, slide along it and settle on a pile.</summary>
public sealed class DropZoneCollectableStack : Component
{
    public const float SlideSpeed = 40f;

    [Designer]
    public Transform? stackStartPivot;

    [Designer]
    public float distanceBetweenBoxes = 1f;

    private readonly List<IdleBaseCollectable> collectableItems = [];

    public List<IdleBaseCollectable> ResourceItems => collectableItems;

    public void AddResourceToStack(IdleBaseCollectable item)
    {
        collectableItems.Add(item);
        // Fixed on arrival, so items landing later cannot shift this one's height: the third item
        // has index 2 and rests at twice the spacing.
        var index = collectableItems.Count - 1;
        var t = item.Transform;
        var band = Transform.LocalPosition;
        var z0 = t.LocalPosition.Z;
        var hop = new Vector3(band.X, band.Y - 0.75f, z0 + 5f);
        var end = new Vector3(band.X, band.Y - 0.75f, band.Z - 5f);
        // Duration follows distance to keep the speed even: 20 units at 40 take 0.5 seconds.
        var slide = Vector3.Distance(t.LocalPosition, end) / SlideSpeed;
        var pile = Transform;
        var spacing = distanceBetweenBoxes;
        Tweens.Sequence()
            .Append(t.LocalJumpTo(hop, 1f, 1, 0.5f))
            .Append(t.LocalMoveTo(end, slide))
            .AppendCallback(() =>
            {
                // Either object may be destroyed while the item is still sliding.
                if (IsAlive(item) && IsAlive(pile))
                {
                    t.SetParent(pile, true);
                    t.LocalJumpTo(new Vector3(0f, spacing * index, 0f), 1f, 1, 0.5f).SetId(item.GameObject.InstanceId);
                }
            })
            .SetId(item.GameObject.InstanceId);
    }

    public void ClearResources() => collectableItems.Clear();
}
