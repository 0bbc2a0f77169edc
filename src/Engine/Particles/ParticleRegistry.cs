namespace Stacktown.Engine.Particles;

/// <summary>
/// The particle systems that are enabled on active objects, for the window to draw. Adding and removing are O(1):
/// each system remembers its slot and the last entry moves into a freed one.
/// </summary>
public static class ParticleRegistry
{
    private static ParticleSystem[] _systems = new ParticleSystem[64];
    private static int _count;

    static ParticleRegistry()
    {
        Runtime.Resetting += Clear;
    }

    public static int Count => _count;

    /// <summary>The enabled systems; order changes as systems come and go.</summary>
    public static ReadOnlySpan<ParticleSystem> Active => new(_systems, 0, _count);

    internal static void Add(ParticleSystem system)
    {
        if (system.RegistrySlot >= 0)
        {
            return;
        }
        if (_count == _systems.Length)
        {
            Array.Resize(ref _systems, _systems.Length * 2);
        }
        system.RegistrySlot = _count;
        _systems[_count++] = system;
    }

    internal static void Remove(ParticleSystem system)
    {
        var slot = system.RegistrySlot;
        if (slot < 0)
        {
            return;
        }
        var last = --_count;
        if (slot != last)
        {
            var moved = _systems[last];
            _systems[slot] = moved;
            moved.RegistrySlot = slot;
        }
        _systems[last] = null!;
        system.RegistrySlot = -1;
    }

    private static void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            _systems[i].RegistrySlot = -1;
            _systems[i] = null!;
        }
        _count = 0;
    }
}
