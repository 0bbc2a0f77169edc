/*
 * Runs particle effects on a headless host whose clock moves only when a test calls RunFor, then
 * checks particle counts, playing state and the values of single particles. Make configures the
 * component while it is being added to a new object, so an opening burst can be counted before any
 * time has passed. xUnit creates a new instance of the class for each test, so _host exists before
 * the test body builds its effects and is disposed after it.
 */
using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Particles;

namespace Stacktown.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);

    public void Dispose() => _host.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> configure, string name = "effect") =>
        new GameObject(name).AddComponent(configure);

    [Fact]
    public void A_one_shot_bursts_stops_emitting_after_its_duration_and_stops_playing_when_the_last_particle_dies()
    {
        var effect = Make(p =>
        {
            p.BurstCount = 12;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
        });
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.ParticleCount);

        // 0.6 s is past the 0.5 s duration but short of the 1 s lifetime, so emission has ended
        // while the opening 12 still live. The next 0.5 s takes the clock to 1.1 s, past their
        // lifetime.
        _host.RunFor(0.6f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.ParticleCount);

        _host.RunFor(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_burst_never_exceeds_the_fixed_capacity()
    {
        var effect = Make(p =>
        {
            p.BurstCount = 500;
            p.MaxParticles = 32;
        });

        Assert.Equal(32, effect.ParticleCount);
    }

    [Fact]
    public void A_steady_rate_emits_that_many_per_second_and_a_loop_bursts_again_each_duration()
    {
        var rate = Make(p =>
        {
            p.BurstCount = 0;
            p.RateOverTime = 10f;
            p.Duration = 5f;
            p.StartLifetime = 10f;
        });
        var loop = Make(p =>
        {
            p.BurstCount = 3;
            p.Loop = true;
            p.Duration = 0.5f;
            p.StartLifetime = 10f;
        });

        _host.RunFor(1f);

        // 10 per second for 1 s gives 10, or 9 if the last one falls just beyond the final step.
        // The loop bursts at 0, 0.5 and 1 s, 3 x 3 = 9, and none has reached its 10 s lifetime.
        Assert.InRange(rate.ParticleCount, 9, 10);
        Assert.Equal(9, loop.ParticleCount);
        Assert.True(loop.IsEmitting);
    }

    [Fact]
    public void Stopping_lets_particles_finish_and_clearing_or_deactivating_empties_at_once()
    {
        var effect = Make(p =>
        {
            p.Loop = true;
            p.BurstCount = 5;
            p.StartLifetime = 0.5f;
        });

        // Stop clears IsPlaying at once although five particles live on, unlike a one-shot that
        // runs out, which plays until its last particle dies.
        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.Equal(5, effect.ParticleCount);
        _host.RunFor(0.6f);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        Assert.Equal(5, effect.ParticleCount);
        effect.GameObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_fade_and_shrink()
    {
        var effect = Make(p =>
        {
            p.BurstCount = 1;
            p.StartSpeed = 0f;
            p.StartLifetime = 2f;
            p.StartSize = 1f;
            p.EndSizeFactor = 0f;
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
        });

        _host.RunFor(1f);

        var particle = effect.LiveParticles[0];
        // Continuous fall for 1 s at 9.81 m/s² is 4.905 m. Summing it in 0.05 s steps gives about
        // 4.66 or 5.15 m, depending on whether position or velocity is advanced first.
        Assert.InRange(particle.Position.Y, -5.2f, -4.6f);
        Assert.Equal(0.5f, particle.Color.A, 2);
        Assert.Equal(0.5f, particle.Size, 2);
        // Green keeps its starting 0.5 because only alpha fades.
        Assert.Equal(0.5f, particle.Color.G, 3);
    }

    [Fact]
    public void Particles_leave_along_the_objects_up_axis_within_the_cone()
    {
        var effect = Make(p =>
        {
            p.BurstCount = 50;
            p.ConeAngle = 10f;
            p.GravityModifier = 0f;
            p.SpeedVariation = 0f;
        });
        // The burst made on creation left along the unrotated axis, so it has to go before the
        // object is turned and played again.
        effect.Stop(clear: true);
        effect.Transform.Rotation = Maths.QuaternionMath.Euler(90f, 0f, 0f);
        effect.Play();

        var axis = effect.Transform.Up;
        foreach (var p in effect.LiveParticles)
        {
            var cos = Vector3.Dot(Vector3.Normalize(p.Velocity), axis);
            Assert.True(cos >= MathF.Cos(10f * MathF.PI / 180f) - 1e-4f, $"cos {cos}");
            Assert.Equal(effect.StartSpeed, p.Velocity.Length(), 3);
        }
    }

    [Fact]
    public void The_registry_holds_exactly_the_enabled_systems_as_they_come_and_go()
    {
        var a = Make(_ => { }, "a");
        var b = Make(_ => { }, "b");
        var c = Make(_ => { }, "c");

        b.Enabled = false;
        // Sorted by name because the registry's own order is not part of the check.
        Assert.Equal([a, c], ParticleRegistry.Active.ToArray().OrderBy(s => s.Name));

        b.Enabled = true;
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.Equal([b, c], ParticleRegistry.Active.ToArray().OrderBy(s => s.Name));
        // Whatever order removal leaves behind, a system's RegistrySlot must still be its index in
        // Active.
        for (var i = 0; i < ParticleRegistry.Count; i++)
        {
            Assert.Equal(i, ParticleRegistry.Active[i].RegistrySlot);
        }
    }
}
