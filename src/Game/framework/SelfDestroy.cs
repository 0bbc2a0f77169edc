using Stacktown.Engine;

namespace Qor.Tollan;

/// <summary>Removes its object as soon as it exists: editor-only helpers that never take part in play.</summary>
public sealed class SelfDestroy : Component
{
    protected override void Awake() => Destroy(GameObject);
}
