using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;

namespace Qor.Tollan.Store;

/// <summary>
/// Wears one store cluster's selected skin on a character: shows that item's pieces and tints the parts it
/// recolours. It reads the selection from the saved item statuses and follows every new selection.
/// </summary>
public sealed class SkinSlot : Component
{
    /// <summary>The cluster's digit, as in its item keys (2 for 2_5).</summary>
    [Designer]
    public int clusterDigit = 1;

    /// <summary>Item n's own pieces at index n - 1 (an entry may be empty).</summary>
    [Designer]
    public List<GameObject?> variants = [];

    [Designer]
    public List<MeshRenderer> primaryRenderers = [];

    /// <summary>Item n's colour for the primary parts at index n - 1; none leaves them as built.</summary>
    [Designer]
    public List<Color> primaryColors = [];

    [Designer]
    public List<MeshRenderer> secondaryRenderers = [];

    [Designer]
    public List<Color> secondaryColors = [];

    /// <summary>Above 0, this item is always worn (a store preview); 0 follows the player's selection.</summary>
    [Designer]
    public int fixedItem;

    public int WornItem { get; private set; }

    private int ItemCount => Math.Max(variants.Count, Math.Max(primaryColors.Count, secondaryColors.Count));

    /// <summary>The selected item of the cluster from the saved statuses; item 1 when none is selected.</summary>
    public int ReadSelected()
    {
        for (var n = 1; n <= ItemCount; n++)
        {
            if (StoreNaming.ReadItemStatus(SaveKeyNames.StoreItem(clusterDigit, n)) == ContentStatus.Selected)
            {
                return n;
            }
        }
        return 1;
    }

    public void Wear(int item)
    {
        item = Math.Clamp(item, 1, Math.Max(1, ItemCount));
        WornItem = item;
        for (var i = 0; i < variants.Count; i++)
        {
            variants[i]?.SetActive(i == item - 1);
        }
        Tint(primaryRenderers, primaryColors, item);
        Tint(secondaryRenderers, secondaryColors, item);
    }

    /// <summary>Dressed at creation, so a figure (or a preview drawn once) never shows a frame in the wrong skin.</summary>
    protected override void Awake()
    {
        Unlockable.SelectionChanged += OnSelected;
        Wear(fixedItem > 0 ? fixedItem : ReadSelected());
    }

    protected override void OnDestroy() => Unlockable.SelectionChanged -= OnSelected;

    private void OnSelected(Unlockable item)
    {
        if (fixedItem > 0 || !item.Id.StartsWith(clusterDigit + "_", StringComparison.Ordinal))
        {
            return;
        }
        Wear(item.GetSelfNumber());
    }

    private static void Tint(List<MeshRenderer> renderers, List<Color> colors, int item)
    {
        if (item - 1 >= colors.Count)
        {
            return;
        }
        var color = colors[item - 1];
        foreach (var r in renderers)
        {
            r.Color = color;
            if (r.HasOwnMaterial)
            {
                r.Material.Color = color;
            }
        }
    }
}
