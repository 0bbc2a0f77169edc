/*
 * Reflects over a component type to learn which of the three frame methods it overrides, and
 * caches the answer for all instances of that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stacktown.Engine;

/// <summary>Which frame calls a component type overrides, found once per type, so the frame lists hold only real work.</summary>
internal sealed class ComponentCalls
{
    private static readonly ConcurrentDictionary<Type, ComponentCalls> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }

    public static ComponentCalls For(Type type) => Cache.GetOrAdd(type, static t => new ComponentCalls
    {
        Update = Overrides(t, nameof(Component.Update)),
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts, as its declaring type isn't
        // Component. A method that merely hides Update doesn't, because its base definition is
        // itself.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
