/*
 * Loads the real town scene and checks two links between the player and the shop: the shop button
 * gives way during a run, and a skin picked in the store reaches the player's outfit slot. The
 * constructor registers and loads the scene, then steps once before the test looks up its objects.
 */
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Store;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Meta;

/// <summary>The store as the town scene has it, with the player who wears its skins.</summary>
public sealed class TownStoreTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);

    public TownStoreTests()
    {
        SceneManager.Register(ContentScenes.Town, FirstOutdoorScene.Build);
        SceneManager.LoadScene(ContentScenes.Town);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shop_steps_aside_during_a_run_and_the_player_wears_what_the_store_selects()
    {
        var shop = EngineObject.FindFirstObjectByType<ShopButton>()!;
        var player = Player.Instance!;
        // Single also requires that exactly one slot on the player belongs to cluster 2.
        var outfits = player.GameObject.GetComponentsInChildren<SkinSlot>().Single(s => s.clusterDigit == 2);
        Assert.Equal(1, outfits.WornItem);

        player.SetState(PlayerState.Runner);
        _game.Host.Step();
        var group = shop.GetComponent<CanvasGroup>()!;
        Assert.False(group.Interactable);
        Assert.Equal(0f, group.Alpha);
        player.SetState(PlayerState.Idle);
        _game.Host.Step();
        Assert.True(group.Interactable);

        // Cluster 2, item 5 is index 1, then index 4 in the store's lists. Its status is written
        // before the shop opens.
        PlayerPrefs.SetInt("2_5", 0);
        shop.GetComponent<Button>()!.Press();
        var store = EngineObject.FindFirstObjectByType<StoreSystem>()!;
        store.InitTab(1);
        store.unlockableClusters[1].Unlockables![4].SelectButton!.Press();
        // WornItem counts from 1, so index 4 is worn as 5. No step comes between, so the press
        // itself must change the outfit.
        Assert.Equal(5, outfits.WornItem);
        Assert.True(store.unlockableClusters[1].Unlockables![4].previewObject!.ActiveSelf);
    }
}
