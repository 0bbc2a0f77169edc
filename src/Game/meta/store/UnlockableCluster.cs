/*
 * Ties a tab to its content by the digit in its name and keeps the look of both in step with the
 * saved statuses. CheckReferenceAssignments does the linking and reloads statuses; it runs from
 * Init, from Hide and from the store's own Init, so it must bear repetition. StoreSystem.InitTab
 * calls Init and Show on the chosen tab and Hide on the others, and a tab press leads back there.
 * Item choices arrive through AssignNewSelected, which keeps one item selected.
 */
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Store;

/// <summary>One tab of the store: its tab button, its grid of items and its preview panel.</summary>
public sealed class UnlockableCluster : Component
{
    public const string TAB_CONTENTS = "TabContents";
    public const string ICON = "Icon";
    public const string BADGE_SUFFIX = "_notificationBadge";

    private static readonly Color HalfWhite = new(1f, 1f, 1f, 0.5f);
    private static readonly Color SoftWhite = new(1f, 1f, 1f, 0.7f);

    /// <summary>The saved key of the tab; empty means "Cluster_" and the tab's digit.</summary>
    [Designer]
    public string id = string.Empty;

    [Designer]
    public UnlockableClusterType type;

    /// <summary>
    /// Selected marks the tab on show and is set by Show in memory; the saved value is reread on
    /// each Init and Hide.
    /// </summary>
    [Designer]
    public ContentStatus status = ContentStatus.Locked;

    [Designer]
    public GameObject? lockedIcon;

    [Designer]
    public GameObject? notificationBadge;

    public GameObject? panel;

    public GameObject? threeDPanel;

    public Button? button;

    public Image? icon;

    /// <summary>
    /// Null until the panel is found, then built once in the panel's child order.
    /// </summary>
    public List<Unlockable>? Unlockables;

    /// <summary>
    /// Changed by Show and Hide alone; the store reads it to find the cluster that an unlock or a
    /// balance change concerns.
    /// </summary>
    public bool IsOn { get; private set; }

    private string BadgeKey => id + BADGE_SUFFIX;

    /// <summary>
    /// Inactive parents are searched too, so the store is found while it is hidden.
    /// </summary>
    private StoreSystem? Store => GetComponentInParent<StoreSystem>(includeInactive: true);

    /// <summary>Run again whenever the tab is activated (the store opening), so its badge and look are current.</summary>
    protected override void OnEnable() => Init();

    public void Init()
    {
        CheckReferenceAssignments();
        AssignButtonState();
        CheckNotificationBadge();
    }

    /// <summary>
    /// Links are made once and retried while missing, but statuses are reloaded on every call. That
    /// loses no item change, since items save theirs at once; a tab's Selected mark does get lost,
    /// and Show puts it back.
    /// </summary>
    public void CheckReferenceAssignments()
    {
        var digit = StoreNaming.Digit(GameObject);
        if (string.IsNullOrEmpty(id))
        {
            id = "Cluster_" + digit;
        }
        // A saved status wins over the designer's, which counts on the first run and is saved
        // then.
        if (PlayerPrefs.HasKey(id))
        {
            status = StoreNaming.ReadClusterStatus(id);
        }
        else
        {
            PlayerPrefs.SetInt(id, (int)status);
        }
        if (panel == null)
        {
            var contents = Transform.Parent?.Parent?.Find(TAB_CONTENTS);
            // Digits start at 1 and children at 0: Cluster (3) takes child 2 of TabContents. A
            // missing digit (-1) or one beyond the child count leaves the panel null, and the tab
            // then has no items.
            panel = contents != null && digit >= 1 && digit <= contents.ChildCount ? contents.GetChild(digit - 1).GameObject : null;
        }
        if (Unlockables == null && panel != null)
        {
            threeDPanel ??= Content3DRenderSystem.Instance?.PreviewPanel(digit - 1);
            var items = new List<Unlockable>(panel.Transform.ChildCount);
            foreach (var child in panel.Transform)
            {
                var item = child.GameObject.GetComponent<Unlockable>();
                if (item == null)
                {
                    continue;
                }
                var n = item.GetSelfNumber();
                // The item's digit, not its place in the grid, picks the model: digit 3 takes
                // child 2 of the preview panel. An item without a matching model stays usable with
                // a null preview.
                item.previewObject = threeDPanel != null && n >= 1 && n <= threeDPanel.Transform.ChildCount
                    ? threeDPanel.Transform.GetChild(n - 1).GameObject
                    : null;
                item.IncludedCluster = this;
                items.Add(item);
            }
            Unlockables = items;
        }
        // This check keeps the press listener single although the method runs many times.
        if (button == null)
        {
            button = GetComponent<Button>();
            icon = Transform.Find(ICON)?.GameObject.GetComponent<Image>();
            button?.OnClick.AddListener(OnTabPressed);
        }
        if (Unlockables != null)
        {
            // Runs after the linking above, so that a press on an item can already reach this
            // cluster and its preview.
            foreach (var item in Unlockables)
            {
                item.Init();
            }
        }
    }

    public void Show()
    {
        panel?.SetActive(true);
        // Models are switched before their panel appears, so no outdated choice is seen. A locked
        // tab can be shown too and keeps its Locked status and look.
        ShowSelected3DContent();
        threeDPanel?.SetActive(true);
        IsOn = true;
        if (status == ContentStatus.Unlocked)
        {
            status = ContentStatus.Selected;
        }
        AssignButtonState();
    }

    public void Hide()
    {
        // A tab may be hidden before it was ever shown; without this call its panel would still be
        // unknown and stay visible.
        CheckReferenceAssignments();
        panel?.SetActive(false);
        threeDPanel?.SetActive(false);
        IsOn = false;
        if (status == ContentStatus.Selected)
        {
            status = ContentStatus.Unlocked;
        }
        AssignButtonState();
    }

    /// <summary>
    /// Needs a filled id, since both saved keys are built on it, for example Cluster_3 and
    /// Cluster_3_notificationBadge. The badge stays on across sessions until the tab is pressed.
    /// </summary>
    public void UnlockCluster()
    {
        status = ContentStatus.Unlocked;
        PlayerPrefs.SetInt(id, (int)ContentStatus.Unlocked);
        AssignButtonState();
        PlayerPrefs.SetInt(BadgeKey, 1);
        ToggleNotificationBadge(true);
    }

    /// <summary>
    /// The selected tab is not pressable, so the tab on show cannot be reopened by a press.
    /// NotAvailable has no look for a tab and throws; ReadClusterStatus never returns it.
    /// </summary>
    public void AssignButtonState()
    {
        var image = button?.GetComponent<Image>();
        var colors = StoreColors.Instance;
        switch (status)
        {
            case ContentStatus.Locked:
                Look(false, HalfWhite, Color.Black, locked: true);
                break;
            case ContentStatus.Selected:
                Look(false, colors?.clusterSelectedColor ?? Color.White, Color.White, locked: false);
                break;
            case ContentStatus.Unlocked:
                Look(true, colors?.clusterUnlockedColor ?? Color.White, SoftWhite, locked: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, null);
        }

        void Look(bool interactable, Color tab, Color tabIcon, bool locked)
        {
            if (button != null)
            {
                button.Interactable = interactable;
            }
            if (image != null)
            {
                image.Color = tab;
            }
            if (icon != null)
            {
                icon.Color = tabIcon;
            }
            lockedIcon?.SetActive(locked);
        }
    }

    public void CheckNotificationBadge() => ToggleNotificationBadge(PlayerPrefs.GetInt(BadgeKey, 0) != 0);

    public void ToggleNotificationBadge(bool isOn) => notificationBadge?.SetActive(isOn);

    /// <summary>Shows exactly the models of the selected items.</summary>
    public void ShowSelected3DContent()
    {
        if (Unlockables == null)
        {
            return;
        }
        // An item without a model is skipped; if no item is selected, all models end up hidden.
        foreach (var item in Unlockables)
        {
            item.previewObject?.SetActive(item.status == ContentStatus.Selected);
        }
    }

    /// <summary>Moves the selection to <paramref name="u"/>: the previous selection is saved as owned and its model hidden.</summary>
    public void AssignNewSelected(Unlockable u)
    {
        if (Unlockables != null)
        {
            foreach (var other in Unlockables)
            {
                // Select has already marked u as Selected, so u must be skipped or it would be
                // turned back to Unlocked. Going from item 1_2 to 1_5, this saves 1_2 as Unlocked,
                // hides its model and makes its button pressable again.
                if (other == u || other.status != ContentStatus.Selected)
                {
                    continue;
                }
                other.SaveStatus(ContentStatus.Unlocked);
                other.previewObject?.SetActive(false);
                other.AssignButtonState();
                // One earlier selection at most is expected, so the search ends with the first one
                // found.
                break;
            }
        }
        // Shown at once even when nothing was selected before, so the grid and preview never lag the choice.
        u.previewObject?.SetActive(true);
        u.AssignButtonState();
    }

    /// <summary>The number of items still locked.</summary>
    public int LockedCount
    {
        get
        {
            // NotAvailable items do not count: nine items with one selected, three unlocked and
            // one not available give 4. Without a list the count is 0.
            var count = 0;
            if (Unlockables != null)
            {
                foreach (var item in Unlockables)
                {
                    if (item.status == ContentStatus.Locked)
                    {
                        count++;
                    }
                }
            }
            return count;
        }
    }

    private void OnTabPressed()
    {
        // Saved before InitTab, whose call to Init sets the badge from the saved value and would
        // otherwise light it again.
        PlayerPrefs.SetInt(BadgeKey, 0);
        ToggleNotificationBadge(false);
        var store = Store;
        store?.InitTab(store.unlockableClusters.IndexOf(this));
    }
}
