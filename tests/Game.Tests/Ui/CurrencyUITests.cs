/*
 * Exercises the money counter on a fully built game canvas, checking the stored balance separately
 * from the number on screen. Payments and gains go in through the counter, the balance in
 * GameEconomy changes within the call, and the shown text and flying icons catch up as the host
 * advances frames. Icons come from a shared pool, so the tests tell them apart by parent: payment
 * icons hang under the target, gain icons under the counter itself. Money and the random seed are
 * set before the canvas is built.
 */
using System.Numerics;
using Qor.Tollan.Data;
using Qor.Tollan.Economy;
using Qor.Tollan.UI.Currency;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Storage;
using Stacktown.Engine.Ui;
using Stacktown.Game.Content.Scenes;
using Stacktown.Game.Tests.Framework;

namespace Stacktown.Game.Tests.Ui;

/// <summary>The game canvas as the scenes build it, with 500 in the bank and a camera looking at the origin.</summary>
public sealed class CurrencyUITests : IDisposable
{
    private readonly GameTestHost _game = new(0.01f);
    private readonly GameCanvas _ui;
    private readonly CurrencyUI _counter;
    private readonly Transform _target;

    public CurrencyUITests()
    {
        // Saved before the canvas exists, so that the counter comes up showing $500.
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 500);
        // A fixed seed makes the random draws the same on each run.
        RandomSource.InitState(5);
        TestYard.MainCamera(new Vector3(0f, 10f, -10f));
        _ui = GameCanvasBuilder.Build();
        _counter = _ui.Currency;
        _target = _counter.target!;
        _game.Host.Step();
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// Copies the pool's current contents on each read, so a test sees the state at that moment and
    /// can enumerate it while the pool changes.
    /// </summary>
    private List<GameObject> Icons => [.. _ui.Pooler.PoolDictionary[CurrencyUI.MONEY_ICON_TAG]];

    [Fact]
    public void A_payment_changes_the_balance_at_once_then_counts_the_number_down()
    {
        Assert.Equal("$500", _counter.ShownText);
        _counter.SpendMoney(100, true);

        Assert.Equal(400, GameEconomy.PlayerMoney);
        Assert.Equal("$500", _counter.ShownText);
        Assert.True(_counter.IsMoneyCounting);
        _game.Host.RunFor(0.05f);
        // Skips the leading dollar sign before parsing.
        var midway = int.Parse(_counter.ShownText.AsSpan(1));
        // Halfway through the count the number must be strictly between the two ends, which shows
        // that it neither jumped nor waited.
        Assert.InRange(midway, 401, 499);
        _game.Host.RunFor(0.06f);
        Assert.Equal("$400", _counter.ShownText);
        Assert.False(_counter.IsMoneyCounting);
    }

    /// <summary>
    /// The cases cover the cap (100 gives 6), the plain range (3 gives 3) and the floor (a payment
    /// of 0 still sends 1).
    /// </summary>
    [Theory]
    [InlineData(100, 6)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void A_payment_bursts_one_icon_per_unit_up_to_six(int amount, int icons)
    {
        _counter.SpendMoney(amount, true);
        _game.Host.RunFor(1f);

        Assert.Equal(500 - amount, GameEconomy.PlayerMoney);
        Assert.Equal(icons, Icons.Count(i => i.Transform.Parent == _target));
    }

    [Fact]
    public void A_payment_above_the_balance_leaves_zero_and_the_count_stops_there()
    {
        // Paying 800 out of 500 must clamp at zero instead of going to -300.
        _counter.SpendMoney(800, true);
        Assert.Equal(0, GameEconomy.PlayerMoney);
        _game.Host.RunFor(0.2f);
        Assert.Equal("$0", _counter.ShownText);
    }

    [Fact]
    public void A_plain_gain_is_dropped_while_a_count_runs_and_taken_after()
    {
        _counter.SpendMoney(100, true);
        // Comes while the count from 500 to 400 is running, so the 50 is lost altogether: the
        // balance stays at 400 and is not made up later.
        _counter.AddMoney(50);
        Assert.Equal(400, GameEconomy.PlayerMoney);
        _game.Host.RunFor(0.2f);
        Assert.Equal("$400", _counter.ShownText);

        _counter.AddMoney(50);
        Assert.Equal(450, GameEconomy.PlayerMoney);
        _game.Host.Step(2);
        Assert.Equal("$450", _counter.ShownText);
    }

    [Fact]
    public void An_icon_gain_flies_from_the_world_lands_on_the_counter_steps_halfway_then_settles()
    {
        var note = new Vector3(1f, 0f, 2f);
        _counter.AddMoney(10, note, false);
        Assert.Equal(510, GameEconomy.PlayerMoney);

        var icon = Icons.Single(i => i.ActiveSelf);
        Assert.Same(_counter.Transform, icon.Transform.Parent);
        // The icon lives on the canvas, so its start is the note's world position projected to the
        // screen, compared in X and Y only and to within one unit.
        var start = Camera.Main!.WorldToScreenPoint(note);
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y)) < 1f);

        _game.Host.RunFor(0.15f);
        Assert.True(icon.ActiveSelf);
        Assert.Equal("$500", _counter.ShownText);
        // At 0.22 s the icon has landed and the text shows the first half of the gain, 500 + 5;
        // 0.05 s later it shows all 10.
        _game.Host.RunFor(0.07f);
        Assert.False(icon.ActiveSelf);
        Assert.True(Vector3.Distance(_target.Position, icon.Transform.Position) < 0.01f);
        // The target is still pulsing from the landing; its scale is checked to be back at one
        // after a further 0.35 s.
        Assert.NotEqual(Vector3.One, _target.LocalScale);
        Assert.Equal("$505", _counter.ShownText);
        _game.Host.RunFor(0.05f);
        Assert.Equal("$510", _counter.ShownText);
        _game.Host.RunFor(0.3f);
        Assert.Equal(Vector3.One, _target.LocalScale);
    }

    [Fact]
    public void A_burst_of_many_sends_ten_icons_that_all_reach_the_counter()
    {
        // A gain of zero sends no icons, unlike a payment of zero.
        _counter.AddMoney(0, Vector3.Zero, true);
        Assert.Equal(500, GameEconomy.PlayerMoney);
        Assert.DoesNotContain(Icons, i => i.ActiveSelf);

        _counter.AddMoney(25, Vector3.Zero, true);
        Assert.Equal(525, GameEconomy.PlayerMoney);
        // 0.04 s apart: by 0.1 s the third has left and none has landed yet.
        _game.Host.RunFor(0.1f);
        // Icons leave at 0, 0.04 and 0.08 s, which makes three in flight at 0.1 s.
        Assert.Equal(3, Icons.Count(i => i.ActiveSelf && i.Transform.Parent == _counter.Transform));
        _game.Host.RunFor(1f);

        var sent = Icons.Where(i => i.Transform.Parent == _counter.Transform).ToList();
        Assert.Equal(10, sent.Count);
        Assert.All(sent, i =>
        {
            Assert.False(i.ActiveSelf);
            Assert.True(Vector3.Distance(_target.Position, i.Transform.Position) < 0.01f);
        });
        Assert.Equal("$525", _counter.ShownText);
    }

    [Fact]
    public void The_icon_group_flies_every_icon_home_pulsing_the_target()
    {
        var group = _counter.MoneyIconGroup!;
        Assert.Equal(5, group.Anims.Count);
        Assert.All(group.Anims, a => Assert.InRange(a.duration, 1.5f, 1.8f));
        // Taken before Init, because the flight moves the icons and they must be back at these
        // places once it ends.
        var homes = group.Anims.Select(a => a.Transform.Position).ToList();

        group.Init();
        Assert.All(group.Anims, a => Assert.True(a.GameObject.ActiveSelf));
        // Waits for the exact peak scale of 1.1, as the durations vary between 1.5 and 1.8 s and
        // the moment of the first landing is not fixed.
        var pulsed = _game.Host.RunUntil(() => _target.LocalScale == new Vector3(1.1f), 2f);
        Assert.True(pulsed);
        _game.Host.RunFor(0.5f);
        Assert.All(group.Anims, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.Equal(homes, group.Anims.Select(a => a.Transform.Position).ToList());
        _game.Host.RunFor(0.6f);
        Assert.Equal(Vector3.One, _target.LocalScale);
    }

    [Fact]
    public void The_counter_draws_last_on_its_canvas()
    {
        var root = _ui.Canvas.Transform;
        Assert.Equal(root.ChildCount - 1, _counter.Transform.GetSiblingIndex());
        var counterRect = _counter.GameObject.GetComponent<RectTransform>()!;
        // A raycast at the middle of the counter must hit the counter itself, so nothing drawn on
        // the canvas covers it there.
        Assert.Same(_counter.GameObject, UiSystem.Raycast(counterRect.LocalToScreenPoint(counterRect.Rect.Center)));
    }
}
