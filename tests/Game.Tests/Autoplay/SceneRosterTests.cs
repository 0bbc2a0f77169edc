/*
 * Checks the bot's shortcuts for finding stations against slower searches of the object tree.
 * Walked gathers the roster's kinds by visiting every root of every loaded scene, and
 * AssertSameAsWalk requires SceneRoster to give the same components in the same order after each
 * change to the town. Other tests compare TownView's scan with direct lookups and check that the
 * roster lets go of a replaced town. SceneRoster is static, so its state carries over from test to
 * test unless it is stopped.
 */
using System.Runtime.CompilerServices;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Game.Autoplay;
using Stacktown.Game.Content.Scenes;
using Stacktown.TestSupport;

namespace Stacktown.Game.Tests.Autoplay;

/// <summary>The bot's roster of stations, on the real town: the same components, in the same order, as a walk over every object.</summary>
public sealed class SceneRosterTests : IDisposable
{
    private readonly GameTestHost _game = new(0.02f);

    public void Dispose()
    {
        _game.Dispose();
        SceneRoster.Stop();
    }

    private static List<Component> Walked()
    {
        // One list is passed for all roots, so the walk relies on each call adding to it.
        // Filtering comes last and keeps the order in which components were met.
        var all = new List<Component>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                root.GetComponentsInChildren(all, includeInactive: true);
            }
        }
        return all.FindAll(c => SceneRoster.IsKind(c.GetType()));
    }

    private static void AssertSameAsWalk(string after)
    {
        var walked = Walked();
        var roster = SceneRoster.InWalkOrder();
        // Order counts as well as content. Equal numbers in a failure message point to a wrong
        // order or a swapped component, unequal ones to a missing or extra entry.
        Assert.True(walked.SequenceEqual(roster), $"after {after}: the walk met {walked.Count}, the roster holds {roster.Count}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_roster_keeps_the_walk_order_through_clones_moves_and_destroys(bool startedBeforeTheTown)
    {
        // Stopping first gives both cases the same start: with true the roster is running while
        // the town loads, with false its first look has to find a town that is already there.
        SceneRoster.Stop();
        if (startedBeforeTheTown)
        {
            SceneRoster.Start();
        }
        _game.LoadTown();
        _game.Host.RunFor(0.5f);
        AssertSameAsWalk("loading");
        Assert.Contains(SceneRoster.InWalkOrder(), c => c is BaseStationController);

        var sites = EngineObject.FindFirstObjectByType<BaseStationController>()!;
        var stall = Walked().OfType<SellSystem>().First();
        EngineObject.Instantiate(stall.GameObject, sites.Transform.Parent);
        AssertSameAsWalk("a clone");

        var pile = Walked().OfType<MoneyCollider>().Last();
        // The pile now belongs to the stall, so the sibling moves below shift it along with its
        // new parent.
        pile.Transform.SetParent(stall.Transform);
        AssertSameAsWalk("a move under another station");
        sites.Transform.SetAsLastSibling();
        stall.Transform.SetAsFirstSibling();
        AssertSameAsWalk("a change of sibling order");

        // Inactive, so nothing of it runs; a look still finds it, as a walk with the hidden ones does.
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<ShopButton>();
        hidden.AddComponent<MoneyCollider>();
        hidden.Transform.SetParent(pile.Transform);
        AssertSameAsWalk("components added to a hidden object");

        // The hidden object was parented to this pile, so its two components must leave the roster
        // too. The next line removes only the SellSystem component and leaves its object standing.
        EngineObject.Destroy(pile.GameObject);
        EngineObject.Destroy(stall);
        // A frame is stepped before comparing, so destroys that wait for the end of a frame have
        // taken effect.
        _game.Host.Step();
        AssertSameAsWalk("destroys");
        _game.Host.RunFor(1f);
        AssertSameAsWalk("a second of play");
    }

    [Fact]
    public void A_look_round_the_town_finds_each_sites_pads_and_the_end_areas_as_the_lookups_down_the_tree_do()
    {
        _game.LoadTown();
        _game.Host.RunFor(0.5f);
        var view = new TownView();
        view.Scan();
        Assert.NotEmpty(view.Sites);
        foreach (var site in view.Sites)
        {
            // Two nulls count as the same, so a site without a pad passes only if the view also
            // found none.
            Assert.Same(site.Controller.GetComponentInChildren<UnlockableTrigger>(includeInactive: true), site.Purchase);
            Assert.Same(site.Controller.GetComponentInChildren<MoneyCollider>(includeInactive: true), site.Money);
        }
        Assert.NotEmpty(view.Areas);
        foreach (var area in view.Areas)
        {
            // Looks up to the owning unlockable, then down for a wipe trigger. An area with no
            // such owner gives null and must be absent from EndAreas, so the check works in both
            // directions.
            var end = area.GetComponentInParent<BaseUnlockable>(includeInactive: true)?.GetComponentInChildren<SaveWipeTrigger>(includeInactive: true);
            Assert.Equal(end != null, view.EndAreas.Contains(area));
        }
    }

    [Fact]
    public void A_town_left_behind_is_not_held_by_the_roster_with_no_one_looking()
    {
        SceneRoster.Start();
        _game.LoadTown();
        _game.Host.RunFor(0.2f);
        var stations = WatchTheStations();
        // Nothing asks the roster for its contents after this load, so it has to drop the old town
        // without being prompted by a look.
        SceneManager.LoadScene(ContentScenes.Town);
        _game.Host.RunFor(0.2f);
        // Several rounds, because objects released by a finaliser can only be collected in a later
        // pass.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // Without this, an empty list would pass the check below without testing anything.
        Assert.NotEmpty(stations);
        Assert.All(stations, w => Assert.False(w.IsAlive, "a station of the town left behind is still held"));
    }

    /// <summary>Weak handles on what the roster holds now, taken in a frame of their own so no local keeps them alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> WatchTheStations() =>
        [.. SceneRoster.InWalkOrder().Select(c => new WeakReference(c))];
}
