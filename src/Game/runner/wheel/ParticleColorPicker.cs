/*
 * Sets the particle system's start colour once, in Start, from the run's kind in GameType.Current;
 * a kind that changes later is not picked up. Without a particle system nothing happens.
 */
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Particles;

namespace _Runner.Scripts.GamePlay;

/// <summary>Tints a track effect by the run's kind: brick red, glass blue, concrete yellow; other kinds keep theirs.</summary>
public sealed class ParticleColorPicker : Component
{
    [Designer] public Color brickColor = new(1f, 0f, 0f);
    [Designer] public Color glassColor = new(0f, 0f, 1f);
    [Designer] public Color concreateColor = new(1f, 0.92f, 0.016f);
    [Designer] public ParticleSystem? particle;

    protected override void Start()
    {
        if (particle == null)
        {
            return;
        }
        switch (GameType.Current)
        {
            case CollectableType.Brick:
                particle.StartColor = brickColor;
                break;
            case CollectableType.Glass:
                particle.StartColor = glassColor;
                break;
            case CollectableType.Concreate:
                particle.StartColor = concreateColor;
                break;
            // Kinds without a colour field, wood among them, end here, so the effect keeps the
            // start colour it came with.
            default:
                break;
        }
    }
}
