/*
 * Runs one saved site through a level start and counts the notes its visitors leave, with
 * SiteWorld as the town and its host as the clock.
 */
using _IdleTemplate.Scripts.Npc;
using Qor.Tollan.Data;
using Qor.Tollan.UI;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Construction;

public sealed class SiteVisitorTests
{
    [Fact]
    public void A_built_site_sends_its_visitors_at_level_start_and_each_leaves_a_note_on_its_pile()
    {
        // The saved values go in before SiteWorld is constructed, because its constructor builds
        // the whole scene and steps a frame.
        var store = TestSites.Saved(level: 3, state: 2);
        store.SetInt(SaveKeyNames.StationMoneyAreaState(SiteWorld.StationId), 1);
        store.SetInt(SaveKeyNames.StationNpcState(SiteWorld.StationId), 1);
        store.SetInt(SaveKeyNames.StationNpcCount(SiteWorld.StationId), 2);
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Wood, 2)]), store, playerOnPad: false);

        // Three seconds pass without a tap, so the test shows that starting the level, not elapsed
        // time, begins the spawning.
        world.Host.RunFor(3f);
        Assert.False(world.Site.Visitors.IsSpawning);
        UIManager.Instance!.InGameUI!.TapToStart();
        Assert.True(world.Site.Visitors.IsSpawning);

        Assert.True(world.Host.RunUntil(() => world.Site.MoneyArea.Notes.Count == 2, 8f));
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(70)));
        // Each visitor goes two seconds after paying; the next wave comes ten seconds after the last of this one.
        world.Host.RunFor(3f);
        var visitors = new List<SelfNpcController>();
        EngineObject.FindObjectsByType(visitors);
        Assert.Empty(visitors);
        // Notes add up over waves: two from the first and two from the second make four.
        Assert.True(world.Host.RunUntil(() => world.Site.MoneyArea.Notes.Count == 4, 14f));
    }
}
