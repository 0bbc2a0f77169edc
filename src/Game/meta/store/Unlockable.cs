using Qor.Tollan.Haptic;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Store;

/// <summary>One skin: an item button in its cluster's grid, with its model in the cluster's preview panel.</summary>
public sealed class Unlockable : Component
{
    public const string SELECTED_STROKE = "SelectedStroke";
    public const string HIGHLIGHT = "Highlight";

    private static readonly Color HalfWhite = new(1f, 1f, 1f, 0.5f);

    /// <summary>The status before anything was saved, and the designer's availability: NotAvailable withdraws the item.</summary>
    [Designer]
    public ContentStatus initStatus = ContentStatus.Locked;

    [Designer]
    public ContentStatus status = ContentStatus.Locked;

    [Designer]
    public Image? icon;

    [Designer]
    public GameObject? selectedBadge;

    public UnlockableCluster? IncludedCluster;

    public GameObject? previewObject;

    private string? id;
    private Button? selectButton;
    private GameObject? selectedStroke;
    private GameObject? highlight;

    static Unlockable()
    {
        Runtime.Resetting += static () => SelectionChanged = null;
    }

    /// <summary>An item became the selected one of its cluster: wearers of the skin change their look.</summary>
    public static event Action<Unlockable>? SelectionChanged;

    /// <summary>The item's key, e.g. 1_3: its panel's digit and its own.</summary>
    public string Id => id ??= StoreNaming.ItemId(Transform.Parent != null ? StoreNaming.Digit(Transform.Parent.GameObject) : -1, GetSelfNumber());

    public Button? SelectButton => selectButton;

    public int GetSelfNumber() => StoreNaming.Digit(GameObject);

    public void Init()
    {
        if (!PlayerPrefs.HasKey(Id))
        {
            SaveStatus(status);
        }
        else if (initStatus == ContentStatus.Locked && status == ContentStatus.NotAvailable)
        {
            // The designers made a withdrawn item available again.
            SaveStatus(ContentStatus.Locked);
        }
        else if (initStatus == ContentStatus.NotAvailable && status != ContentStatus.NotAvailable)
        {
            SaveStatus(ContentStatus.NotAvailable);
        }
        else
        {
            status = StoreNaming.ReadItemStatus(Id);
        }
        AssignButtonState();
    }

    public void Select()
    {
        HapticManager.Haptic(HapticType.LightImpact);
        SaveStatus(ContentStatus.Selected);
        IncludedCluster?.AssignNewSelected(this);
        SelectionChanged?.Invoke(this);
    }

    /// <summary>Sets the status and saves it under the item's key.</summary>
    public void SaveStatus(ContentStatus s)
    {
        status = s;
        PlayerPrefs.SetInt(Id, (int)s);
    }

    public void AssignButtonState()
    {
        if (selectButton == null)
        {
            selectButton = GetComponent<Button>();
            selectedStroke = Transform.Find(SELECTED_STROKE)?.GameObject;
            highlight = Transform.Find(HIGHLIGHT)?.GameObject;
        }
        selectButton?.OnClick.RemoveAllListeners();
        var image = GetComponent<Image>();
        switch (status)
        {
            case ContentStatus.Unlocked:
                Look(interactable: true, Color.White, Color.White, shown: false);
                selectButton?.OnClick.AddListener(Select);
                break;
            case ContentStatus.Selected:
                Look(interactable: false, Color.White, Color.White, shown: true);
                break;
            case ContentStatus.Locked:
            case ContentStatus.NotAvailable:
                Look(interactable: false, HalfWhite, Color.Black, shown: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, null);
        }

        void Look(bool interactable, Color buttonColor, Color iconColor, bool shown)
        {
            if (selectButton != null)
            {
                selectButton.Interactable = interactable;
            }
            if (image != null)
            {
                image.Color = buttonColor;
            }
            if (icon != null)
            {
                icon.Color = iconColor;
            }
            selectedBadge?.SetActive(shown);
            selectedStroke?.SetActive(shown);
        }
    }

    /// <summary>Shows or hides the roulette's frame around the item.</summary>
    internal void SetHighlight(bool on)
    {
        if (selectButton == null)
        {
            AssignButtonState();
        }
        highlight?.SetActive(on);
    }
}
