/*
 * Exercises three ways of handing out objects by tag: a fixed ring that reuses its objects, a
 * spawner that makes a new one per request, and a ring of particle effects that can switch
 * themselves off. Each test builds its component through a configure callback that fills the pool
 * list, then spawns and inspects the result. The effect tests also advance the shared host clock,
 * as switching off depends on elapsed time.
 */
using System.Numerics;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Particles;

namespace Stacktown.Game.Tests.Framework;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Advances 0.05 seconds per step, fine enough to stop between the end of an effect and its
    /// switch-off.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The pool entry goes in through the configure callback, and the tests read PoolDictionary
    /// right after this returns, with no frame stepped in between.
    /// </summary>
    private static ObjectPooler MakePooler(GameObject template, int size) =>
        new GameObject("pooler").AddComponent<ObjectPooler>(p => p.Pools.Add(new ObjectPooler.Pool { Tag = "Money", Template = template, Size = size }));

    /// <summary>
    /// Emission of 0.2 seconds plus a particle lifetime of 0.2 means a one-shot effect is over
    /// after about 0.4 seconds. PlayOnAwake is off, so playback has to come from the pooler's spawn
    /// call.
    /// </summary>
    private static GameObject Effect(string name, bool loop)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<ParticleSystem>(p =>
        {
            p.Loop = loop;
            p.Duration = 0.2f;
            p.StartLifetime = 0.2f;
            p.PlayOnAwake = false;
        });
        return template;
    }

    [Fact]
    public void A_pool_of_three_hands_out_its_objects_in_turn_and_then_the_oldest_again()
    {
        var pooler = MakePooler(GameObject.CreateTemplate("note"), 3);
        Assert.All(pooler.PoolDictionary["Money"], o => Assert.False(o.ActiveSelf));

        // ToList runs the four spawns once. Left lazy, each assertion below would enumerate the
        // query again and spawn more objects.
        var handedOut = Enumerable.Range(0, 4).Select(_ => pooler.SpawnFromPool("Money")!).ToList();

        Assert.Equal(3, handedOut.Take(3).Distinct().Count());
        Assert.Same(handedOut[0], handedOut[3]);
        Assert.All(handedOut, o => Assert.True(o.ActiveSelf));
        // Spawning without a parent leaves the object under the pooler.
        Assert.All(handedOut, o => Assert.Same(pooler.Transform, o.Transform.Parent));
    }

    [Fact]
    public void Unknown_tags_yield_none_and_a_repeated_tag_keeps_the_first_pool()
    {
        using var log = new LogCapture();
        var pooler = MakePooler(GameObject.CreateTemplate("note"), 3);

        // The size of 10 differs from the first pool's 3, so the count below shows that the second
        // entry neither replaced nor extended it.
        pooler.AddToPool("Money", GameObject.CreateTemplate("other"), 10);

        Assert.Null(pooler.SpawnFromPool("Nothing"));
        Assert.Equal(3, pooler.PoolDictionary["Money"].Count);
        Assert.True(log.Has(LogLevel.Warning, "pooler: \"Money\" Tag has already exists! Skipped."));
    }

    [Fact]
    public void A_pooled_object_destroyed_by_its_user_is_replaced_so_the_ring_keeps_its_size()
    {
        var pooler = MakePooler(GameObject.CreateTemplate("note"), 2);
        var first = pooler.SpawnFromPool("Money")!;
        // Destroyed at once, so the object is already dead while its slot is still in the ring.
        EngineObject.DestroyImmediate(first);
        pooler.SpawnFromPool("Money");

        // With two slots, the third request comes back round to the destroyed object's slot and
        // must get a living replacement.
        var again = pooler.SpawnFromPool("Money");

        Assert.NotNull(again);
        Assert.False(again!.IsDestroyed);
        Assert.Equal(2, pooler.PoolDictionary["Money"].Count);
    }

    [Fact]
    public void Spawning_under_a_parent_sits_on_it_and_faces_its_way()
    {
        var pooler = MakePooler(GameObject.CreateTemplate("note"), 1);
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(3f, 1f, -2f);
        parent.Rotation = QuaternionMath.Euler(0f, 90f, 0f);

        // The parent is moved and turned away from the defaults, so an object left at the origin
        // or with its own rotation would fail the checks below.
        var obj = pooler.Spawn("Money", parent)!;

        Assert.Same(parent, obj.Transform.Parent);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.True(Vector3.Distance(parent.Forward, obj.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(parent.Position, obj.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_spawner_makes_a_new_object_per_request_and_nothing_without_a_parent()
    {
        var spawner = new GameObject("spawner").AddComponent<ObjectSpawner>(s =>
            s.Pools.Add(new ObjectSpawner.SpawnPool { Tag = "Brick", Template = GameObject.CreateTemplate("brick") }));
        var parent = new GameObject("stack").Transform;

        var a = spawner.Spawn("Brick", parent);
        var b = spawner.Spawn("Brick", parent);
        // Without a parent the request yields null, and the zero child count below shows that no
        // stray object was left under the spawner either.
        var none = spawner.Spawn("Brick", null);

        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Equal(2, parent.ChildCount);
        Assert.Null(none);
        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.Null(spawner.SpawnFromPool("Glass"));
    }

    [Fact]
    public void A_pool_asked_for_an_object_under_no_parent_hands_out_nothing_and_keeps_its_turn()
    {
        var pooler = MakePooler(GameObject.CreateTemplate("note"), 2);
        // Peek reads the front of the queue without moving it, so this is the object the next
        // successful spawn must return.
        var first = pooler.PoolDictionary["Money"].Peek();

        // The refusal has to come before the object is dequeued or activated, otherwise the turn
        // would be lost.
        Assert.Null(pooler.Spawn("Money", null));
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pooler.SpawnFromPool("Money"));
    }

    [Fact]
    public void A_one_shot_effect_is_switched_off_at_the_first_check_after_it_ends_and_a_looping_one_stays_on()
    {
        var pooler = new GameObject("effects").AddComponent<ParticlePooler>(p =>
        {
            p.Pools.Add(new ParticlePooler.Pool { Tag = "Hit", Template = Effect("hit", loop: false), Size = 2, AutoDeactivate = true });
            p.Pools.Add(new ParticlePooler.Pool { Tag = "Smoke", Template = Effect("smoke", loop: true), Size = 1, AutoDeactivate = true });
        });

        var hit = pooler.SpawnFromPool("Hit")!;
        var smoke = pooler.SpawnFromPool("Smoke")!;
        Assert.True(hit.IsPlaying);

        // Past the 0.4 second end of the effect but before the pooler's check: playback has
        // stopped while the object is still active.
        _host.RunFor(0.45f);
        Assert.False(hit.IsPlaying);
        Assert.True(hit.GameObject.ActiveSelf);

        // At 0.55 seconds in total the check has taken place and the object is off.
        _host.RunFor(0.1f);
        Assert.False(hit.GameObject.ActiveSelf);

        // The smoke pool also has AutoDeactivate set, so it is looping that keeps this effect on
        // through the later checks.
        _host.RunFor(3f);
        Assert.True(smoke.GameObject.ActiveSelf);
        Assert.True(smoke.IsPlaying);
    }

    [Fact]
    public void Each_effect_tag_keeps_its_own_switch_off_flag_whatever_was_skipped_before_it()
    {
        using var log = new LogCapture();
        var pooler = new GameObject("effects").AddComponent<ParticlePooler>(p =>
        {
            p.Pools.Add(new ParticlePooler.Pool { Tag = "Hit", Template = Effect("hit", false), Size = 1 });
            // Skipped as a repeated tag, yet it carries AutoDeactivate. If flags were matched by
            // list position and not by tag, this one could slip onto Spark.
            p.Pools.Add(new ParticlePooler.Pool { Tag = "Hit", Template = Effect("hit2", false), Size = 1, AutoDeactivate = true });
            p.Pools.Add(new ParticlePooler.Pool { Tag = "Spark", Template = Effect("spark", false), Size = 1 });
        });

        var spark = pooler.SpawnFromPool("Spark")!;
        // Far beyond the 0.4 second effect, so a wrongly assigned flag would have switched Spark
        // off by now.
        _host.RunFor(2f);

        Assert.True(spark.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_effect_tag_writes_its_line_and_yields_none()
    {
        using var log = new LogCapture();
        var pooler = new GameObject("effects").AddComponent<ParticlePooler>();

        Assert.Null(pooler.SpawnFromPool("Boom"));
        // The message is compared whole, so changing its wording breaks this test.
        Assert.Contains(log.Lines, l => l.Message == "\"Boom\" tag doesn't exist!");
    }
}
