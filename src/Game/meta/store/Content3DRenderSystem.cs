using Stacktown.Engine;

namespace Qor.Tollan.Store;

/// <summary>
/// The store's preview rig. Its first child is shown while the store is open; under it, child 1 holds one preview
/// panel per cluster, each with one model per item, in order.
/// </summary>
public sealed class Content3DRenderSystem : Singleton<Content3DRenderSystem>
{
    public const int PANEL_HOLDER_INDEX = 1;

    /// <summary>The rig shown while the store is open.</summary>
    public GameObject? Rig => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>Cluster <paramref name="index"/>'s preview panel (0-based), or none.</summary>
    public GameObject? PreviewPanel(int index)
    {
        var rig = Rig;
        if (rig == null || rig.Transform.ChildCount <= PANEL_HOLDER_INDEX)
        {
            return null;
        }
        var holder = rig.Transform.GetChild(PANEL_HOLDER_INDEX);
        return index >= 0 && index < holder.ChildCount ? holder.GetChild(index).GameObject : null;
    }

    public void Init() => Rig?.SetActive(true);

    public void Hide() => Rig?.SetActive(false);
}
