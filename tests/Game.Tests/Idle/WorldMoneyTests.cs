/*
 * Checks the life of money lying in the world: notes stacked in piles, notes flying to a pile, and
 * loose bills thrown by a bank kiosk or spawned by hand. Each test builds its own TownCoreWorld,
 * writes the saved pile count before the pile is made, and then steps the host, since a pile
 * restores its notes during the first step. Touching a pile streams its notes for five each, while
 * AllMoneyCollect pays one each. Loose bills are tracked in WorldMoney.Pickable until they are
 * picked and pay one when they reach the player.
 */
using System.Numerics;
using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan.Data;
using Stacktown.Engine;
using Stacktown.Engine.Storage;
using Stacktown.Game.Content.Town;

namespace Stacktown.Game.Tests.Idle;

public sealed class WorldMoneyTests
{
    /// <summary>
    /// Far enough from where the player starts that a pile keeps its notes until a test teleports
    /// the player there.
    /// </summary>
    private static readonly Vector3 PileAt = new(6f, 0f, 6f);

    [Fact]
    public void A_pile_restores_its_saved_notes_in_columns_and_layers_and_keeps_the_count()
    {
        using var town = new TownCoreWorld();
        // The key is spelled out here and read back through SaveKeyNames below, which pins the
        // saved name itself: renaming it would lose players' piles.
        PlayerPrefs.SetInt("MoneyStack7", 61);
        var pile = TradingStations.MoneyPile(null!, 7, PileAt, 0f);
        // Set after the pile is made but before the first step, because the notes are laid out
        // during that step.
        pile.maxLayers = int.MaxValue;
        town.Host.Step();

        Assert.Equal(61, pile.Notes.Count);
        Assert.Equal(61, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(7)));
        // Ten to a column, three columns to a layer; each new layer starts one depth further round.
        var d = pile.distance;
        Assert.Equal(new Vector3(0f, 0f, 0f), pile.Notes[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 9 * d, 0f), pile.Notes[9].Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, -1.1f), pile.Notes[10].Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.6f, 0f, -2.2f), pile.Notes[30].Transform.LocalPosition);
        // Note 40 opens column 4, the second column of layer 1. That layer starts at depth -2.2
        // with note 30, so its next column wraps round to depth 0, while x stays one layer out at
        // -0.6.
        Assert.Equal(new Vector3(-0.6f, 0f, 0f), pile.Notes[40].Transform.LocalPosition);
        Assert.Equal(new Vector3(-1.2f, 0f, -1.1f), pile.Notes[60].Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), pile.Notes[60].Transform.LocalScale);

        town.Restart();
        // A new pile object with the same id finds the 61 notes through the store that outlives
        // the restart. Its maxLayers is left at the default this time.
        var again = TradingStations.MoneyPile(null!, 7, PileAt, 0f);
        town.Host.Step();
        Assert.Equal(61, again.Notes.Count);
        // The stall's own pile keeps to the one layer over its mat and grows upwards instead.
        Assert.All(again.Notes, n => Assert.Equal(0f, n.Transform.LocalPosition.X));
        // With a single layer the fourth column has no new x to go to, so note 30 sits on top of
        // an earlier column, ten note heights up. The comparison has a tolerance because the
        // height is a computed float.
        Assert.True(Vector3.Distance(new Vector3(0f, 10 * d, -2.2f), again.Notes[30].Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Touching_a_pile_streams_it_to_the_player_one_note_a_frame_for_five_each()
    {
        using var town = new TownCoreWorld();
        PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(3), 12);
        var pile = TradingStations.MoneyPile(null!, 3, PileAt, 0f);
        town.Host.Step();
        // Copied, because the pile's own list is empty by the end and the destroyed notes could no
        // longer be reached through it.
        var notes = pile.Notes.ToList();

        town.Teleport(PileAt + new Vector3(0f, 0f, -0.5f), frames: 1);
        Assert.True(pile.IsStreaming);
        town.Host.Step(3);
        var midway = TownCoreWorld.Money;
        // After three more frames at least one note and at most eleven of the twelve have paid, so
        // the sum lies between 5 and 55 and is a multiple of five.
        Assert.InRange(midway, 5, 55);
        Assert.Equal(0, midway % 5);
        // A second touch while the pile streams changes nothing.
        pile.PopStack();
        town.Host.Step(20);

        // Twelve notes at five each; the second PopStack above would show here as a larger sum.
        Assert.Equal(60, TownCoreWorld.Money);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(3)));
        Assert.Empty(pile.Notes);
        Assert.False(pile.IsStreaming);
        Assert.All(notes, n => Assert.True(n.IsDestroyed));
    }

    [Fact]
    public void Visitors_notes_join_the_pile_when_they_land_and_a_full_pile_destroys_the_next_unpaid()
    {
        using var town = new TownCoreWorld();
        // One short of the hundred notes at which a pile is full, so the first note fits and the
        // second does not.
        PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(1), 99);
        var pile = TradingStations.MoneyPile(null!, 1, PileAt, 0f);
        town.Host.Step();

        var hundredth = NewNote(town, pile);
        // A note in flight is not counted: it joins the list and the saved count on landing,
        // within the 0.25 s that follow.
        Assert.Equal(99, pile.Notes.Count);
        town.Host.RunFor(0.25f);
        Assert.Equal(100, pile.Notes.Count);
        Assert.Same(pile, hundredth.Pile);
        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(1)));

        var extra = NewNote(town, pile);
        town.Host.RunFor(0.25f);
        // The surplus note is destroyed on arrival and gives the player no money in exchange.
        Assert.True(extra.IsDestroyed);
        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(1)));
        Assert.Equal(0, TownCoreWorld.Money);
    }

    [Fact]
    public void A_note_that_lands_on_a_pile_where_the_player_already_stands_streams_to_the_player()
    {
        using var town = new TownCoreWorld();
        var pile = TradingStations.MoneyPile(null!, 4, PileAt, 0f);
        // Thirty frames let the contact between player and empty pile settle, so the note cannot
        // rely on a fresh touch to be collected.
        town.Teleport(PileAt + new Vector3(0f, 0f, -0.5f), frames: 30);

        // It passes through the waiting player on its way in, before it belongs to the pile.
        NewNote(town, pile);
        town.Host.RunFor(0.5f);

        Assert.Equal(5, TownCoreWorld.Money);
        Assert.Empty(pile.Notes);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(4)));
    }

    [Fact]
    public void Collecting_every_pile_at_once_pays_one_a_note_and_empties_the_count()
    {
        using var town = new TownCoreWorld();
        PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(2), 12);
        var pile = TradingStations.MoneyPile(null!, 2, PileAt, 0f);
        town.Host.Step();

        pile.AllMoneyCollect();
        // Twelve notes pay 12 here, against the 60 that touching the same pile would bring.
        Assert.Equal(12, TownCoreWorld.Money);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(2)));
        Assert.Empty(pile.Notes);
    }

    [Fact]
    public void Collecting_a_pile_while_the_counter_counts_pays_when_the_count_ends_and_loses_nothing()
    {
        using var town = new TownCoreWorld();
        TownCoreWorld.Money = 100;
        PlayerPrefs.SetInt(SaveKeyNames.MoneyStack(2), 12);
        var pile = TradingStations.MoneyPile(null!, 2, PileAt, 0f);
        town.Host.Step();

        town.Ui.Currency.SpendMoney(10, false);
        Assert.True(town.Ui.Currency.IsMoneyCounting);
        pile.AllMoneyCollect();
        // While the counter runs, the collection is only pending, so the saved count must still
        // hold all twelve: a game closed at this moment would keep them.
        Assert.Equal(12, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(2)));
        town.Host.RunFor(0.5f);

        // 100 less the 10 spent plus 12 notes gives 102. Neither change overwrites the other.
        Assert.Equal(102, TownCoreWorld.Money);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.MoneyStack(2)));
    }

    [Fact]
    public void A_bank_kiosk_throws_a_bill_every_half_second_onto_its_lawn_and_pauses_while_inactive()
    {
        using var town = new TownCoreWorld();
        // The last two arguments are the lawn's size and centre: 4 by 3 around (-8, 0, 4) gives x
        // from -10 to -6 and z from 2.5 to 5.5, the ranges checked below.
        var station = TradingStations.SpawnStation(null!, new Vector3(-8f, 0f, 8f), 0f, new Vector2(4f, 3f), new Vector3(-8f, 0f, 4f));
        // Just past the throw at 2 s, so that rounding in the summed frame times cannot leave the
        // fourth bill out.
        town.Host.RunFor(2.01f);
        Assert.Equal(4, WorldMoney.Pickable.Count);
        town.Host.RunFor(0.4f);
        // Three have landed; the fourth, thrown at 2 s, is still in the air.
        var landed = WorldMoney.Pickable.Where(b => MathF.Abs(b.Transform.Position.Y) < 1e-3f).ToList();
        Assert.Equal(3, landed.Count);
        Assert.All(landed, b =>
        {
            Assert.InRange(b.Transform.Position.X, -10f, -6f);
            Assert.InRange(b.Transform.Position.Z, 2.5f, 5.5f);
        });

        // The bills lie under the kiosk: they go and come back with it, and nothing is thrown meanwhile.
        station.GameObject.SetActive(false);
        town.Host.RunFor(2f);
        Assert.Empty(WorldMoney.Pickable);
        station.GameObject.SetActive(true);
        // One frame is enough for the four bills to return, and too short for a new throw, so a
        // fifth here would mean the kiosk had kept counting while hidden.
        town.Host.Step();
        Assert.Equal(4, WorldMoney.Pickable.Count);
        town.Host.RunFor(0.5f);
        Assert.Equal(5, WorldMoney.Pickable.Count);
    }

    [Fact]
    public void Walking_over_a_loose_bill_picks_it_up_once_and_it_pays_one_when_it_lands()
    {
        using var town = new TownCoreWorld();
        var bill = WorldMoney.SpawnMoneyWithJump(new Vector3(0f, 1f, 10f), new Vector3(0f, 0f, 8f), town.Pooler.Transform)!;
        town.Host.RunFor(1f);
        Assert.Contains(bill, WorldMoney.Pickable);

        // Walk up the z axis over it.
        town.World.Input.Press(Stacktown.Engine.Input.Key.W);
        Assert.True(town.Host.RunUntil(() => bill.IsPicked, 5f));
        town.World.Input.ReleaseAll();
        // The bill lies at z = 8 and is taken from a distance, so the player stops short of it by
        // at most PickRadius, with 0.3 of slack.
        Assert.InRange(town.Rig.Root.Transform.Position.Z, 8f - TradingStations.PickRadius - 0.3f, 8f);
        Assert.DoesNotContain(bill, WorldMoney.Pickable);
        // Picking takes the bill off the pickable list at once, but the money follows only when
        // the bill has flown to the player.
        Assert.Equal(0, TownCoreWorld.Money);

        town.Host.RunFor(0.5f);
        Assert.Equal(1, TownCoreWorld.Money);
        Assert.False(bill.GameObject.ActiveSelf);
        Assert.Same(town.Rig.Root.Transform, bill.Transform.Parent);

        // Picking again (a scene binding firing twice, the player walking back) pays nothing more.
        bill.SetPicked();
        town.Teleport(new Vector3(0f, 0f, 8f), frames: 30);
        Assert.Equal(1, TownCoreWorld.Money);
    }

    [Fact]
    public void The_collector_leaves_bills_alone_outside_town_mode_and_beyond_its_radius()
    {
        using var town = new TownCoreWorld();
        var near = WorldMoney.SpawnMoneyWithJump(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1f), town.Pooler.Transform)!;
        var far = WorldMoney.SpawnMoneyWithJump(new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 0f), town.Pooler.Transform)!;
        // Closed before the first step, so the collector gets no frame in which it could take the
        // near bill.
        town.Rig.Player.IdleGame!.Close();
        town.Host.RunFor(1f);
        Assert.False(near.IsPicked);

        town.Rig.Player.IdleGame!.Open();
        town.Host.RunFor(1f);
        // Picked, flown onto the player and back in the pool, idle; the far one still waits.
        Assert.False(near.GameObject.ActiveSelf);
        Assert.Equal([far], WorldMoney.Pickable);
        Assert.Equal(1, TownCoreWorld.Money);
    }

    /// <summary>
    /// Returns while the note is still on its way: it has started towards the pile's target but is
    /// not yet in pile.Notes, so callers have to run the host before they check the pile.
    /// </summary>
    private static MoneyMoveSystem NewNote(TownCoreWorld town, MoneyCollider pile)
    {
        var note = town.Spawner.Spawn(MoneyCollider.NoteTag, new Vector3(0f, 1f, 0f))!.GetComponent<MoneyMoveSystem>()!;
        note.StackMove(pile.moneyTarget!, pile);
        return note;
    }
}
