using Stacktown.Engine;

namespace Qor.Tollan.CreativeBuild;

/// <summary>Keeps the creative panel across scene loads.</summary>
public sealed class CreativePanel : Component
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
