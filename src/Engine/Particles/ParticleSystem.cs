using System.Numerics;

namespace Stacktown.Engine.Particles;

/// <summary>
/// A small CPU particle effect: bursts and a steady rate of particles thrown out in a cone around the object's up
/// axis, falling with gravity, fading and shrinking over their life. Particles live in world space in an array sized
/// once, so a running effect allocates nothing. Playing while enabled; deactivating the object stops and clears it.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Seconds of emission for one play; a looping effect starts over after each.</summary>
    [Designer]
    public float Duration = 1f;

    [Designer]
    public bool Loop;

    [Designer]
    public bool PlayOnAwake = true;

    [Designer]
    public Color StartColor = Color.White;

    [Designer]
    public float StartLifetime = 1f;

    [Designer]
    public float StartSpeed = 3f;

    /// <summary>0..1: how much the speed of each particle may fall short of <see cref="StartSpeed"/>.</summary>
    [Designer]
    public float SpeedVariation = 0.3f;

    [Designer]
    public float StartSize = 0.15f;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    [Designer]
    public float EndSizeFactor = 0.3f;

    /// <summary>Alpha falls to zero over the life.</summary>
    [Designer]
    public bool FadeOut = true;

    /// <summary>Multiplies 9.81 m/s² downwards.</summary>
    [Designer]
    public float GravityModifier = 1f;

    /// <summary>Particles emitted at the start of each play (and of each loop).</summary>
    [Designer]
    public int BurstCount = 10;

    /// <summary>Particles per second while emitting.</summary>
    [Designer]
    public float RateOverTime;

    /// <summary>Half-angle of the emission cone around the up axis, degrees; 180 throws in every direction.</summary>
    [Designer]
    public float ConeAngle = 30f;

    /// <summary>Capacity of the particle array, fixed when the component is created.</summary>
    [Designer]
    public int MaxParticles = 64;

    private Particle[] _particles = [];
    private int _live;
    private float _time;
    private float _emitCarry;
    private Random _random = null!;
    internal int RegistrySlot = -1;

    /// <summary>Started and not stopped; a one-shot effect stays playing until its last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Still producing new particles.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _live;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _live);

    /// <summary>Playing, or stopped with particles still in flight.</summary>
    public bool IsEffectAlive => IsPlaying || _live > 0;

    /// <summary>Starts a new play; does nothing while still emitting.</summary>
    public void Play()
    {
        EnsureBuffer();
        if (IsEmitting)
        {
            return;
        }
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _emitCarry = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles in flight finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
        {
            _live = 0;
        }
    }

    public void Clear() => _live = 0;

    /// <summary>Advances the effect by <paramref name="deltaTime"/>; the frame call does this with the scaled frame time.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Age(deltaTime);
        if (IsEmitting)
        {
            EmitOverTime(deltaTime);
        }
        if (IsPlaying && !IsEmitting && _live == 0)
        {
            IsPlaying = false;
        }
    }

    protected internal override void Awake()
    {
        EnsureBuffer();
    }

    protected internal override void OnEnable()
    {
        ParticleRegistry.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        ParticleRegistry.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    private void EnsureBuffer()
    {
        if (_particles.Length == 0)
        {
            _particles = new Particle[Math.Max(MaxParticles, 1)];
            _random = new Random(InstanceId);
        }
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var particles = _particles;
        var i = 0;
        while (i < _live)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live one in; order carries no meaning.
                particles[i] = particles[--_live];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + ((EndSizeFactor - 1f) * t));
            p.Color = FadeOut ? p.StartColor with { A = p.StartColor.A * (1f - t) } : p.StartColor;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        _time += dt;
        if (_time >= Duration)
        {
            if (Loop)
            {
                _time -= Duration > 0f ? Duration * MathF.Floor(_time / Duration) : _time;
                Emit(BurstCount);
            }
            else
            {
                IsEmitting = false;
                return;
            }
        }
        _emitCarry += RateOverTime * dt;
        var count = (int)_emitCarry;
        if (count > 0)
        {
            _emitCarry -= count;
            Emit(count);
        }
    }

    private void Emit(int count)
    {
        if (count <= 0 || StartLifetime <= 0f)
        {
            return;
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var particles = _particles;
        for (var n = 0; n < count && _live < particles.Length; n++)
        {
            ref var p = ref particles[_live++];
            var speed = StartSpeed * (1f - (SpeedVariation * (float)_random.NextDouble()));
            p.Position = origin;
            p.Velocity = Vector3.Transform(RandomConeDirection(), rotation) * speed;
            p.Age = 0f;
            p.Lifetime = StartLifetime;
            p.StartSize = StartSize;
            p.Size = StartSize;
            p.StartColor = StartColor;
            p.Color = StartColor;
        }
    }

    // Uniform over the spherical cap of the cone around +Y.
    private Vector3 RandomConeDirection()
    {
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        var cos = 1f - ((float)_random.NextDouble() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = (float)_random.NextDouble() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }
}
