using Stacktown.Engine;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>Turns one play mode's controls on and off; the town and runner switchers fill these in.</summary>
public class BaseSwitchManager : Component
{
    public virtual void Close()
    {
    }

    public virtual void Open()
    {
    }
}
