using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>One wheel of the wheel runner; this holds what the selling trigger needs of it.</summary>
public class WheelParent : Component
{
    /// <summary>The wheel is in the player's line.</summary>
    public bool isCollected;

    /// <summary>Sold at a selling point: the wheel leaves the line and the track.</summary>
    public virtual void SellSystem()
    {
        isCollected = false;
        GameObject.SetActive(false);
    }
}
