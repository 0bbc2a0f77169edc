namespace Stacktown.Engine;

public static partial class Runtime
{
    /// <summary>
    /// Raised as a component joins an object (added, or made by a clone), before its creation calls: lets a tool
    /// keep its own roster of a few kinds instead of walking the scenes for them.
    /// </summary>
    public static event Action<Component>? ComponentAttached;

    internal static void OnAttached(Component component) => ComponentAttached?.Invoke(component);
}
