using Qor.Tollan.Utilities;
using Stacktown.Engine;

/// <summary>Holds alternative obstacle set-ups as children and wakes one of them, at random, when made.</summary>
public sealed class ObstaclesController : Component
{
    protected override void Awake()
    {
        var n = Transform.ChildCount;
        if (n > 0)
        {
            Transform.GetChild(RandomSource.Range(0, n)).GameObject.SetActive(true);
        }
    }
}
