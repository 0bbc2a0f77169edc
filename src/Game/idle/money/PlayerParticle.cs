using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Particles;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>The player's upgrade effects: 0 for carrying capacity, 1 for money per item.</summary>
public sealed class PlayerParticle : Singleton<PlayerParticle>
{
    [Designer]
    public List<ParticleSystem> _particleSystems = [];

    /// <summary>Stops them all and plays the one at <paramref name="index"/>.</summary>
    public void ParticlePlay(int index)
    {
        StopAll();
        if (index >= 0 && index < _particleSystems.Count)
        {
            _particleSystems[index]?.Play();
        }
    }

    protected override void Awake() => StopAll();

    private void StopAll()
    {
        foreach (var system in _particleSystems)
        {
            system?.Stop();
        }
    }
}
