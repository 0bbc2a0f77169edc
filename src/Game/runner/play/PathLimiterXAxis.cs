/*
 * Clamps its own transform's world x on every Update to the pivot's x plus or minus
 * absoluteBorderX, leaving y and z alone. Without a pivot nothing is limited.
 */
using Stacktown.Engine;

namespace _Runner.Scripts.Utilities;

/// <summary>Keeps the runner within a band along world x round the course's start pivot.</summary>
public sealed class PathLimiterXAxis : Component
{
    [Designer]
    public float absoluteBorderX = 4f;

    [Designer]
    public Transform? runnerEndPivotPoint;

    public float AbsoluteBorderX => absoluteBorderX;

    public Transform? RunnerEndPivotPoint
    {
        get => runnerEndPivotPoint;
        set => runnerEndPivotPoint = value;
    }

    public void CalculateBorder()
    {
        if (runnerEndPivotPoint == null)
        {
            return;
        }
        var p = runnerEndPivotPoint.Position.X;
        var position = Transform.Position;
        // With the pivot at x 10 and a border of 4, an x of 15 is pulled back to 14 and an x of 3
        // up to 6.
        if (position.X >= p + absoluteBorderX)
        {
            Transform.Position = position with { X = p + absoluteBorderX };
            position = Transform.Position;
        }
        if (position.X <= p - absoluteBorderX)
        {
            Transform.Position = position with { X = p - absoluteBorderX };
        }
    }

    protected override void Update() => CalculateBorder();
}
