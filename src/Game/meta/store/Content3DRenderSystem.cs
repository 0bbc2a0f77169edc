using Stacktown.Engine;
using Stacktown.Engine.Rendering;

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

    private Camera? previewCamera;
    private int shownSignature = -1;

    public void Init()
    {
        Rig?.SetActive(true);
        shownSignature = -1;
    }

    public void Hide() => Rig?.SetActive(false);

    /// <summary>The models stand still, so the preview is drawn again only when the shown panel or model changes.</summary>
    protected override void LateUpdate()
    {
        var rig = Rig;
        if (rig == null || !rig.ActiveSelf)
        {
            return;
        }
        previewCamera ??= rig.GetComponentInChildren<Camera>();
        var signature = Signature(rig);
        if (signature != shownSignature)
        {
            shownSignature = signature;
            previewCamera?.RequestRender();
        }
    }

    private static int Signature(GameObject rig)
    {
        if (rig.Transform.ChildCount <= PANEL_HOLDER_INDEX)
        {
            return 0;
        }
        var holder = rig.Transform.GetChild(PANEL_HOLDER_INDEX);
        var hash = 17;
        for (var p = 0; p < holder.ChildCount; p++)
        {
            var panel = holder.GetChild(p);
            if (!panel.GameObject.ActiveSelf)
            {
                continue;
            }
            for (var m = 0; m < panel.ChildCount; m++)
            {
                if (panel.GetChild(m).GameObject.ActiveSelf)
                {
                    hash = (hash * 31) + (p * 16) + m + 1;
                }
            }
        }
        return hash;
    }
}
