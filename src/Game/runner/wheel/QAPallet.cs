using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;

namespace _Runner.Scripts.GamePlay;

/// <summary>The finish's pallet, filled layer by layer with the good wheels, and the bin beside it.</summary>
public sealed class QAPallet : Component
{
    /// <summary>The places of one layer.</summary>
    [Designer] public List<Transform> jumpNodes = [];
    [Designer] public float yOffset = 2f;
    [Designer] public float jumpPower = 2f;
    [Designer] public float duration = 0.5f;
    [Designer] public Transform? qaTrash;

    public int count;

    /// <summary>Where the next wheel on the pallet goes.</summary>
    public Vector3 NextPlace()
    {
        var n = jumpNodes.Count;
        if (n == 0)
        {
            throw new InvalidOperationException("A pallet needs at least one place.");
        }
        return jumpNodes[count % n].Position + new Vector3(0f, yOffset * (count / n), 0f);
    }

    /// <summary>The look jumps onto the next place on the pallet; the wheel it came from shrinks away.</summary>
    public void Jump(Transform jumpObject, Transform wheel)
    {
        var target = NextPlace();
        jumpObject.SetParent(null, true);
        wheel.ScaleTo(0f, duration / 2f);
        jumpObject.JumpTo(target, jumpPower, 1, duration).SetEase(Ease.Linear);
        count++;
    }

    /// <summary>The look goes into the bin; the wheel it came from shrinks away.</summary>
    public void Jump(Transform jumpObject, Transform wheel, bool isTrash)
    {
        _ = isTrash;
        jumpObject.SetParent(null, true);
        wheel.ScaleTo(0f, duration / 2f);
        if (qaTrash != null)
        {
            jumpObject.JumpTo(qaTrash.Position, jumpPower * 2f, 1, duration).SetEase(Ease.Linear);
        }
    }
}
