using Stacktown.Engine;

namespace Qor.Tollan;

/// <summary>Keeps its object alive when scenes are replaced.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
