/*
 * Builds the skin store's whole object tree in one go and returns the parts a caller needs. Build
 * makes the render texture first, because the preview camera draws into it and the panel's
 * RawImage shows it. BuildTab and BuildItem turn SkinCatalog into tabs and grids, and
 * BuildPreviewRig dresses one character per item, both numbered by the same catalogue order.
 * StoreSystem is added once the objects it refers to exist, and then the store is hidden. The shop
 * button hangs under a parent of its own, so it is not hidden along with it.
 */
using System.Numerics;
using Qor.Tollan.Store;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Characters;
using Stacktown.Game.Content.Tuning;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Meta;

/// <summary>What <see cref="StoreBuilder.Build"/> made.</summary>
public sealed record StoreParts(StoreSystem Store, Content3DRenderSystem Preview, ShopButton Shop, RawImage PreviewImage);

/// <summary>
/// The skin store of the game canvas: a full-screen panel with the preview of the shown tab's selected skin on the
/// left, the tabs and their three-by-three grids on the right, the unlock and reward buttons below; the preview
/// rig far off in the world with its own camera; and the shop button on the game screen.
/// </summary>
public static class StoreBuilder
{
    /// <summary>Far outside the town, so the town camera never sees the preview models and the preview sees nothing else.</summary>
    public static readonly Vector3 PreviewOrigin = new(0f, 0f, -3000f);

    /// <summary>
    /// Serves as both the camera's background and the colour of the box around the image, so the
    /// two run together.
    /// </summary>
    private static readonly Color PreviewBack = Color.FromHex("#BFE3FF");

    public static StoreParts Build(Transform canvasRoot, Transform shopParent)
    {
        // This object and the next have no parent, so hiding the store's root does not switch them
        // off.
        new GameObject("RewardManager").AddComponent<RewardManager>();
        new GameObject("StoreColors").AddComponent<StoreColors>(c =>
        {
            c.clusterSelectedColor = P.Orange;
            c.clusterUnlockedColor = P.Blue;
        });
        // The same 440 by 500 as the preview box below, so the picture fills it without being
        // stretched.
        var texture = new Stacktown.Engine.Ui.RenderTexture(440, 500);
        var preview = BuildPreviewRig(texture);

        var root = Stretched("Store", canvasRoot);
        // The dim sheet takes raycasts, so clicks beside the frame do not reach what lies under
        // the store.
        Panel(root, P.Dim, raycast: true);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var frame = Rect("Frame", root.Transform, Center, new Vector2(1160f, 660f));
        Panel(frame, Color.FromHex("#2A3150F2"), 36f, raycast: true);
        Text("Title", frame.Transform, "SKIN STORE", 50f, new Vector2(0.5f, 1f), new Vector2(600f, 70f), new Vector2(0f, -18f));

        // Preview and grid use 34 + 440 + 640 + 34 = 1148 of the frame's 1160, which leaves 12
        // between them; widening either means widening the frame.
        var previewBox = Rect("Preview", frame.Transform, new Vector2(0f, 0.5f), new Vector2(440f, 500f), new Vector2(34f, -8f));
        Panel(previewBox, PreviewBack, 28f);
        var image = Rect("View", previewBox.Transform).Stretch().GameObject.AddComponent<RawImage>(r =>
        {
            r.Texture = texture;
            r.RaycastTarget = false;
        });

        var tabs = Rect("Tabs", frame.Transform, new Vector2(1f, 1f), new Vector2(640f, 70f), new Vector2(-34f, -96f));
        var contents = Rect(UnlockableCluster.TAB_CONTENTS, frame.Transform, new Vector2(1f, 0.5f), new Vector2(640f, 360f), new Vector2(-34f, -26f));
        var clusters = new List<UnlockableCluster>();
        for (var c = 0; c < SkinCatalog.Clusters.Length; c++)
        {
            // Entry c of the list belongs to digit c + 1, the number used in the tab, panel and
            // preview names.
            clusters.Add(BuildTab(tabs.Transform, contents.Transform, c));
        }

        // Both random-unlock buttons have the same place and size, and the notice lies over that
        // area too. Only the notice is hidden here; StoreSystem receives all three. The labels
        // read the same tuning values as the StoreSystem fields below, so the amounts shown and
        // the amounts set agree.
        var buy = Button("RandomPurchase", frame.Transform, "RANDOM  $" + FirstTownTuning.SkinUnlockPrice, P.Green, new Vector2(1f, 0f), new Vector2(330f, 80f), new Vector2(-344f, 24f));
        var rewarded = Button("RandomRewarded", frame.Transform, "RANDOM  FREE", P.Orange, new Vector2(1f, 0f), new Vector2(330f, 80f), new Vector2(-344f, 24f));
        var money = Button("RewardedMoney", frame.Transform, "+$" + FirstTownTuning.RewardedMoneyAmount + "  FREE", P.Gold, new Vector2(1f, 0f), new Vector2(270f, 80f), new Vector2(-34f, 24f));
        var notice = Text("AllUnlocked", frame.Transform, StoreSystem.AllUnlockedText, 32f, new Vector2(1f, 0f), new Vector2(360f, 80f), new Vector2(-330f, 24f));
        notice.GameObject.SetActive(false);
        var back = Button("Back", frame.Transform, "X", P.Red, new Vector2(0f, 1f), new Vector2(76f, 76f), new Vector2(18f, -14f));

        var store = root.GameObject.AddComponent<StoreSystem>(s =>
        {
            s.content3DRenderSystem = preview;
            s.unlockPrice = FirstTownTuning.SkinUnlockPrice;
            s.playerMoneyRewardAmount = FirstTownTuning.RewardedMoneyAmount;
            s.randomPurchaseUnlockButton = buy;
            s.randomRewardedUnlockButton = rewarded;
            s.getRewardedMoneyButton = money;
            s.backButton = back;
            s.canvasGroup = group;
            s.unlockableClusters = clusters;
            s.allUnlockedNotice = notice.GameObject;
        });
        // Done after StoreSystem has its references; this one switch hides the panel, tabs, grids
        // and buttons together.
        root.GameObject.SetActive(false);
        return new StoreParts(store, preview, BuildShopButton(shopParent), image);
    }

    /// <summary>
    /// Makes a tab and its grid in two separate branches, one under tabs and one under contents.
    /// The component gets no reference to its panel here, so the digit in the two names is what
    /// pairs them.
    /// </summary>
    private static UnlockableCluster BuildTab(Transform tabs, Transform contents, int index)
    {
        var design = SkinCatalog.Clusters[index];
        var digit = index + 1;
        // Tabs are 200 wide, 214 apart, starting at 6. The third ends at 6 + 428 + 200 = 634, just
        // inside the 640 strip, so a fourth would not fit.
        var tab = Rect($"Cluster ({digit})", tabs, new Vector2(0f, 0.5f), new Vector2(200f, 64f), new Vector2(6f + (index * 214f), 0f));
        Panel(tab, Color.White, 24f, raycast: true);
        // The tab's own colours tell shown, owned and locked apart; the button adds no grey of its own.
        tab.GameObject.AddComponent<Button>(b => b.DisabledColor = Color.White);
        Icon(UnlockableCluster.ICON, tab.Transform, SkinIcons.For(design.Kind, 1, design.Items[0]), new Vector2(0f, 0.5f), 50f, new Vector2(32f, 0f));
        Text(Rect("Label", tab.Transform).Stretch(60f, 4f, 44f, 4f), design.Title, 26f).FitSize(26f);
        var locked = Icon("Locked", tab.Transform, UiIcons.Lock, new Vector2(1f, 0.5f), 40f, new Vector2(-22f, 0f));
        var badge = Icon("Badge", tab.Transform, UiSprites.Disc, new Vector2(1f, 1f), 26f, new Vector2(-6f, -6f));
        badge.Color = P.Red;
        badge.GameObject.SetActive(false);

        var panel = Rect($"Panel ({digit})", contents).Stretch();
        // Three columns need 3 * 200 + 2 * 12 = 624 of the 640 width, and three rows 3 * 110 + 2 *
        // 12 = 354 of the 360 height. Nine items, the number of hats, is therefore the most a tab
        // can hold without spilling over.
        panel.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(200f, 110f);
            g.Spacing = new Vector2(12f, 12f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        for (var i = 0; i < design.Items.Length; i++)
        {
            BuildItem(panel.Transform, design, i);
        }
        // All grids start hidden, the first one included.
        panel.GameObject.SetActive(false);
        return tab.GameObject.AddComponent<UnlockableCluster>(c =>
        {
            c.type = design.Type;
            c.status = ContentStatus.Unlocked;
            c.lockedIcon = locked.GameObject;
            c.notificationBadge = badge.GameObject;
        });
    }

    /// <summary>
    /// Makes one grid cell. The white panel catches the clicks for the cell's button; the inner
    /// background and the two outlines have raycasts turned off to stay out of its way.
    /// </summary>
    private static void BuildItem(Transform panel, SkinClusterDesign cluster, int index)
    {
        var design = cluster.Items[index];
        var item = Rect($"Item ({index + 1})", panel, Center, new Vector2(200f, 110f));
        Panel(item, Color.White, 20f, raycast: true);
        item.GameObject.AddComponent<Button>();
        var back = Panel(Rect("Back", item.Transform).Stretch(5f, 5f, 5f, 5f), Color.FromHex("#3B4468"), 16f);
        back.RaycastTarget = false;
        var icon = Icon("Icon", item.Transform, SkinIcons.For(cluster.Kind, index + 1, design), new Vector2(0.5f, 0.64f), 64f);
        Text("Name", item.Transform, design.Name, 24f, new Vector2(0.5f, 0f), new Vector2(184f, 32f), new Vector2(0f, 20f));
        // The frame sprite is white, so the colour set here is the colour seen. Negative stretch
        // lets it reach 6 beyond the cell, and the highlight below reaches 10, so the highlight
        // surrounds the selection outline.
        var stroke = Rect(Unlockable.SELECTED_STROKE, item.Transform).Stretch(-6f, -6f, -6f, -6f).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = SkinIcons.Stroke;
            i.Type = ImageType.Sliced;
            i.Color = P.Green;
            i.RaycastTarget = false;
        });
        var badge = Icon("SelectedBadge", item.Transform, SkinIcons.Tick, new Vector2(1f, 1f), 40f, new Vector2(-14f, -14f));
        var highlight = Rect(Unlockable.HIGHLIGHT, item.Transform).Stretch(-10f, -10f, -10f, -10f).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = SkinIcons.Stroke;
            i.Type = ImageType.Sliced;
            i.Color = P.Gold;
            i.RaycastTarget = false;
        });
        highlight.GameObject.SetActive(false);
        // In the catalogue this is true of the ninth hat alone.
        if (design.InitStatus == ContentStatus.NotAvailable)
        {
            Text("Soon", item.Transform, "SOON", 26f, Center, new Vector2(150f, 40f), new Vector2(0f, 10f));
        }
        item.GameObject.AddComponent<Unlockable>(u =>
        {
            // The first item of each tab starts as Selected and the rest as Locked, apart from the
            // withdrawn hat; status begins at the same value as initStatus.
            u.initStatus = design.InitStatus;
            u.status = design.InitStatus;
            u.icon = icon;
            u.selectedBadge = badge.GameObject;
        });
        _ = stroke;
    }

    /// <summary>
    /// Builds 24 whole characters up front (9 hats, 8 outfits, 7 packs) in the tree Rig, Panels,
    /// Preview (tab), Model (item). The component gets no references here, so keep those names and
    /// numbers stable.
    /// </summary>
    private static Content3DRenderSystem BuildPreviewRig(Stacktown.Engine.Ui.RenderTexture texture)
    {
        var system = new GameObject("Content3DRenderSystem");
        system.Transform.Position = PreviewOrigin;
        var rig = new GameObject("Rig", system.Transform);
        var camera = new GameObject("PreviewCamera", rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.25f, 3.1f);
        // The target is a world point, so the rig's origin is added to it, while the position
        // above is local. The camera stands 3.1 away on +Z, the side that holds the figures'
        // fronts.
        camera.Transform.LookAt(PreviewOrigin + new Vector3(0f, 0.95f, 0f));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.NearClipPlane = 0.1f;
            // The figures are little more than 3 away, so 12 covers the rig and ends far short of
            // the world's origin, 3000 off.
            c.FarClipPlane = 12f;
            c.TargetTexture = texture;
            c.BackgroundColor = PreviewBack;
            c.RenderOnDemand = true;
        });
        var panels = new GameObject("Panels", rig.Transform);
        var stage = new GameObject("Stage", rig.Transform);
        stage.Transform.LocalScale = new Vector3(1.6f, 0.05f, 1.6f);
        stage.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder;
            r.Color = Color.FromHex("#FFFFFF");
        });
        for (var c = 0; c < SkinCatalog.Clusters.Length; c++)
        {
            var panel = new GameObject($"Preview ({c + 1})", panels.Transform);
            for (var n = 1; n <= SkinCatalog.Clusters[c].Items.Length; n++)
            {
                var model = new GameObject($"Model ({n})", panel.Transform);
                // The lift of 0.05 equals the stage's Y scale, so change the two together. The
                // turn below tests c == 2, which is the backpack tab by its position, and uses 150
                // degrees to show the figure's back; moving that tab in SkinCatalog means changing
                // this index.
                model.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
                // A three-quarter view, so hats, fronts and packs all show.
                model.Transform.LocalRotation = Stacktown.Engine.Maths.QuaternionMath.Euler(0f, c == 2 ? 150f : 25f, 0f);
                var parts = CharacterModel.Build(model.Transform);
                // As n is at least 1, only this item's pieces are made, and for n above 1 the
                // builder's own hat or frame is removed in its tab.
                SkinWardrobe.Dress(parts, c + 1, onlyItem: n);
                // Model, panel and rig are each switched off, so all three levels have to be
                // active before a figure can be seen.
                model.SetActive(false);
            }
            panel.SetActive(false);
        }
        rig.SetActive(false);
        return system.AddComponent<Content3DRenderSystem>();
    }

    private static ShopButton BuildShopButton(Transform parent)
    {
        var rect = Rect("ShopButton", parent, new Vector2(0f, 1f), new Vector2(120f, 120f), new Vector2(84f, -150f));
        // A corner radius of 60 on a 120 box gives a full circle, as does 24 on the 48 warning
        // mark.
        Panel(rect, P.Panel, 60f, raycast: true);
        rect.GameObject.AddComponent<Button>();
        Icon("Icon", rect.Transform, SkinIcons.Shirt, Center, 70f, new Vector2(0f, 10f));
        Text("Label", rect.Transform, "SHOP", 26f, new Vector2(0.5f, 0f), new Vector2(110f, 34f), new Vector2(0f, 20f));
        var warning = Rect("WarningIcon", rect.Transform, new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(-8f, -8f));
        Panel(warning, P.Red, 24f);
        Text(Rect("Mark", warning.Transform).Stretch(), "!", 36f);
        warning.GameObject.AddComponent<WarningIcon>();
        // The money threshold from the tuning goes to the shop button; the WarningIcon component
        // gets no settings here.
        return rect.GameObject.AddComponent<ShopButton>(s => s.warningIconMoneyAmount = FirstTownTuning.ShopWarningMoney);
    }
}
